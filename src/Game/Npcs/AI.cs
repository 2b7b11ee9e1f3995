using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Drives one NPC: it guards a spot or walks a route, follows the player when told to, and hunts
/// and shoots its enemies. Its behaviour is a set of timed sequences that run side by side: one
/// guard or patrol pass (<c>AI.Watch.cs</c>), the attack and its shots (<c>AI.Attack.cs</c>), turns,
/// footsteps and the model's yaw (<c>AI.Motion.cs</c>). What it sees and hears is in
/// <c>AI.Perception.cs</c>, the player's commands in <c>AI.Commands.cs</c>, its start in <c>AI.Start.cs</c>.
/// </summary>
public sealed partial class AI : Behaviour
{
    // Links.
    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public FPSRigidBodyWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavigationAgent? agent;
    public List<Collider> colliders = [];
    public bool collisionState;
    public bool useMecanim;
    public ClipPlayer? AnimationComponent;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;

    // Movement and animation.
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float shootAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;

    // Factions and relations.
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public bool huntPlayer;

    // Route and commands.
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public Transform? curWayPoint;
    public bool countBackwards;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public bool standWatch;
    public bool followOnUse;
    public bool followPlayer;
    public bool leadPlayer;
    public bool orderedMove;
    public bool followed;
    public bool cancelRotate;
    public float commandedTime;
    public float talkedTime;
    public int jokeActivate = 33;
    public int jokeCount;
    public float jokePlaying;

    // Sounds.
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? moveToFx1;
    public AudioClip? moveToFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public List<AudioClip> tauntSnds = [];
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public float lastTauntTime;
    public bool cancelAttackTaunt;
    public List<AudioClip> alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public List<AudioClip> footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float stepInterval;

    // Combat and perception.
    public float shootRange = 15f;

    /// <summary>
    /// Metres within which a target is noticed, seen and kept (2048 for a hunter). It bounds every
    /// target, heard ones included: gunfire heard beyond it turns the NPC for one pass, then the
    /// attack drops the target as out of range, so a listening range past this one is not chased.
    /// </summary>
    public float attackRange = 30f;

    /// <summary>The range in force: <see cref="attackRange"/>, or six times it for 6 s after the NPC is hurt.</summary>
    public float attackRangeAmt = 30f;

    /// <summary>
    /// Metres within which the player's gunfire (and an enemy NPC's fight behind cover) is heard.
    /// Hearing only names the target; the chase that follows reaches as far as <see cref="attackRangeAmt"/>.
    /// </summary>
    public float listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float shotDuration;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public Transform? target;
    public float targetEyeHeight;
    public Vector3 lastVisibleTargetPosition;
    public bool targetVisible;
    public bool playerIsBehind;
    public bool pursueTarget;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public int searchMask;
    public bool drawDebugGizmos;

    // Kept with the NPC's settings; nothing acts on them.
    public SceneObject? weaponObj;
    public CharacterDamage? TargetCharacterDamageComponent;
    public float animSpeed = 1f;
    public bool recycleNpcObjOnDeath;
    public bool playerFollow;
    public float stepTime;
    public float lastVisibleTime;
    public float targetRadius;
    public bool damagedState;
    public float lastDamageTime;

    /// <summary>Height above the player's origin at which the player's body is aimed at.</summary>
    public float PlayerBodyHeight => FPSWalker?.capsule is { } c ? c.Height * 0.25f : 0.5f;

    /// <summary>The player's lean object, if the player has one.</summary>
    internal Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    internal bool TargetIsPlayer => target is not null && target == playerTransform;

    internal bool TargetIsLean => target is not null && target == LeanTransform;

    internal bool TargetIsLiveNpc => TargetAIComponent is { IsActiveAndEnabled: true };
}
