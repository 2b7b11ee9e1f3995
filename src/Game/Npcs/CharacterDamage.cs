/*
 * Takes damage for one NPC and carries it through to death. Hits enter at ApplyDamage, which may
 * retarget the AI, lowers the hit points, stores where the hit came from and, at zero, picks the
 * death by body count: Die for at most one, RagDollDie for more. A rig's death raises
 * ragdollActive; OnFrame then frees the bones and later delivers the delayed push. Both deaths
 * read the stored hit, so it must be written before they run. KeepAsBuilt and StartOver let the
 * same object live again.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// An NPC's hit points. Damage may turn the NPC on its attacker; at none left it dies, either
/// replaced by a dead-body template that the hit pushes (<c>CharacterDamage.Death.cs</c>) or, with a
/// rig of rigid bodies, going limp where it stands and dropping its gun.
/// </summary>
public sealed partial class CharacterDamage : Behaviour, IStartsOver
{
    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    public float initialHitPoints;
    public float attackForce = 2.75f;
    public Template? gunItem;
    public Transform? gunObj;
    public SceneObject? gunInst;
    /// <summary>
    /// Two or more bodies make a rig; with none or one the NPC dies through Die and OnFrame does
    /// nothing.
    /// </summary>
    public List<RigidBody> bodies = [];
    public bool ragdollActive;
    /// <summary>
    /// True once the animated setup is applied, false once the limp one is. OnFrame therefore has a
    /// switch to make exactly when this equals ragdollActive.
    /// </summary>
    public bool ragdollState;
    public Template? deadReplacement;
    public Transform? dead;
    public AudioClip? dieSound;
    /// <summary>
    /// Makes Die give back the parent object, if there is one, instead of this object alone.
    /// </summary>
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    /// <summary>
    /// A zero vector means the hit had no direction; the fall and the push are then worked out from
    /// attackerPos2.
    /// </summary>
    public Vector3 attackDir2;
    public bool explosionCheck;
    public Transform? myTransform;
    public int raymask = Layers.Mask(GameLayers.Npcs);

    private readonly List<Collider> ownColliders = [];
    private float builtHitPoints;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        RemoveBodyComponent = Get<RemoveBody>();

        // The NPC's own body remover waits for its death, whatever removeBody says: left on, it would
        // take the living NPC away.
        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.Enabled = false;
        }

        AIComponent ??= Get<AI>();
        // Read again at each enabling, so the 65 % threshold in ApplyDamage is measured from
        // whatever hitPoints holds at that moment.
        initialHitPoints = hitPoints;
        bodies.Clear();
        SceneObject.FindAllInChildren(bodies, true);
        if (bodies.Count > 1)
        {
            // Bones of one rig pass through each other while animated; a limp rig collides with itself.
            ownColliders.Clear();
            SceneObject.FindAllInChildren(ownColliders, true);
            SetOwnPairs(false);
        }
    }

    void IStartsOver.KeepAsBuilt() => builtHitPoints = hitPoints;

    void IStartsOver.StartOver()
    {
        // Restores the value KeepAsBuilt saved, not initialHitPoints. With both ragdoll flags
        // false, the next OnFrame makes a rig's bones kinematic and restarts its animation.
        hitPoints = builtHitPoints;
        ragdollActive = false;
        ragdollState = false;
        gunInst = null;
        dead = null;
        attackerPos2 = Vector3.Zero;
        attackDir2 = Vector3.Zero;
        explosionCheck = false;
        // A push still waiting from the last death would otherwise strike the NPC in its new life.
        pushPending = false;
        pushAt = 0f;
        pushBody = null;
    }

    /// <summary>
    /// Damage to the whole NPC: <paramref name="isPlayer"/> when the player dealt it, <paramref name="isExplosion"/>
    /// when a blast did; <paramref name="hitBody"/> is the rig body that was hit, if any.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, RigidBody? hitBody = null, float bodyForce = 0f)
    {
        // Hits on a dead NPC end here, so death and its side effects run once per life.
        if (hitPoints <= 0f)
        {
            return;
        }

        var ai = AIComponent;
        var now = Time.NowF;
        // Tests the points left before this hit. From 100, a hit of 40 leaves 60 without turning
        // the NPC; the next hit finds 60 below 65 and does. The damaged flag stops further hits
        // from switching the target while it is set.
        if (ai is not null && !ai.damaged && !ai.huntPlayer && hitPoints < 0.65f * initialHitPoints && attacker.IsAlive() && !isExplosion)
        {
            TurnOn(ai, attacker);
        }

        // Plain damage is tested first, so a blow that kills unaided skips the backstab. A
        // backstab of 5 on 100 points takes 160 and leaves -60, which is why death is tested as
        // not above zero.
        if (hitPoints - damage <= 0f)
        {
            hitPoints = 0f;
        }
        else if (isPlayer && ai is { playerIsBehind: true } && PlayerHoldsMelee(ai))
        {
            // A backstab: only the player's own strike from behind counts so.
            hitPoints -= 32f * damage;
            if (sloMoBackstab)
            {
                StartBulletTime(sloMoBackstabTime);
            }
        }
        else
        {
            hitPoints -= damage;
        }

        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        if (ai is not null)
        {
            ai.attackedTime = now;
        }

        if (hitPoints > 0f)
        {
            return;
        }

        ai?.vocalFx?.Stop();
        if (isPlayer && World.Random.Fraction <= sloMoDeathChance)
        {
            StartBulletTime(sloMoDeathTime);
        }

        if (bodies.Count <= 1)
        {
            Die();
        }
        else if (!ragdollActive)
        {
            RagDollDie(hitBody, bodyForce);
        }
    }

    /// <summary>
    /// Another NPC becomes the target if it has an AI of a different faction; the player does
    /// unless friendly fire is ignored. TargetAIComponent is set or cleared along with target, so
    /// the two keep naming the same enemy.
    /// </summary>
    private static void TurnOn(AI ai, Transform attacker)
    {
        var player = ai.playerTransform;
        if (attacker != player)
        {
            if (attacker.Owner.Get<AI>() is { } other && other.factionNum != ai.factionNum)
            {
                ai.target = attacker;
                ai.TargetAIComponent = other;
                ai.targetEyeHeight = other.eyeHeight;
                ai.damaged = true;
            }

            return;
        }

        if (ai.ignoreFriendlyFire)
        {
            return;
        }

        ai.target = player;
        ai.targetEyeHeight = ai.PlayerBodyHeight;
        ai.playerAttacked = true;
        ai.TargetAIComponent = null;
        ai.damaged = true;
    }

    private static bool PlayerHoldsMelee(AI ai)
    {
        var weapon = ai.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        // Either a swing delay above zero or a melee strike in progress counts as melee.
        return weapon is not null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);
    }

    /// <summary>Bullet time belongs to the player: it must outlive this NPC, whose sequences end with it.</summary>
    private void StartBulletTime(float duration)
    {
        var player = AIComponent?.playerObj?.Get<FPSPlayer>();
        if (player.IsAlive() && player.SceneObject.IsActive)
        {
            player.StartSequence(player.ActivateBulletTime(duration));
        }
    }

    // Switches the rig between animated (kinematic bones) and limp (simulated bones) when asked.
    protected override void OnFrame()
    {
        if (bodies.Count < 2)
        {
            return;
        }

        if (ragdollActive && ragdollState)
        {
            GoLimp();
        }
        else if (!ragdollActive && !ragdollState)
        {
            foreach (var b in bodies)
            {
                if (b.IsAlive())
                {
                    b.IsKinematic = true;
                }
            }

            EnableAnimation(true);
            if (gunObj.IsAlive())
            {
                gunObj.Owner.Activate();
                if (gunInst.IsAlive())
                {
                    NpcPool.GiveBack(gunInst);
                }
            }

            ragdollState = true;
        }

        // Runs after the switch above, so bones freed in this frame are already simulated when a
        // due push reaches them.
        PushWhenDue();
    }

    private void GoLimp()
    {
        // Animation stops before the bones are freed, so that it does not go on posing them
        // against the physics.
        EnableAnimation(false);
        SetOwnPairs(true);
        var capsule = AIComponent?.FPSWalker?.capsule;
        if (capsule.IsAlive() && capsule.SceneObject.IsActive)
        {
            foreach (var c in ownColliders)
            {
                // Keeps the limp body from blocking or shoving the player who walks over it.
                World.Physics.SetPairCollides(c, capsule, false);
            }
        }

        foreach (var b in bodies)
        {
            if (b.IsAlive())
            {
                b.IsKinematic = false;
            }
        }

        // Must follow the loop above: it adds velocity to the bones, which kinematic bodies would
        // not act on.
        StartFall();
        if (gunObj.IsAlive())
        {
            gunObj.Owner.Deactivate();
            if (gunItem is not null)
            {
                // The dropped gun starts from the held gun's pose, then is turned and moved 0.35
                // ahead of the NPC. Without a gunItem the held gun just disappears.
                gunInst = NpcPool.Of(World).Take(gunItem, gunObj.Position, gunObj.Rotation);
                gunInst.Transform.Rotate(new Vector3(0f, 180f, 180f), Relative.Local);
                gunInst.Transform.Position += Transform.Forward * 0.35f;
                // The default gunStayTime of -1 sets no removal time for the dropped gun.
                if (gunStayTime > 0f && gunInst.Get<WeaponPickup>() is { } pickup)
                {
                    pickup.RemoveAfter(gunStayTime);
                }
            }
        }

        ragdollState = false;
    }

    private void EnableAnimation(bool on)
    {
        var ai = AIComponent;
        var model = ai?.objectWithAnims ?? Transform;
        if (model.Owner.Get<Animator>() is { } animator)
        {
            animator.Enabled = on;
        }

        if (model.Owner.Get<ClipPlayer>() is { } clips)
        {
            if (!on)
            {
                clips.Stop();
            }

            clips.Enabled = on;
            if (on)
            {
                clips.Play("idle");
            }
        }
    }

    private void SetOwnPairs(bool collide)
    {
        var physics = World.Physics;
        for (var i = 0; i < ownColliders.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never pairs a collider with itself: 4
            // colliders give 6 pairs.
            for (var j = i + 1; j < ownColliders.Count; j++)
            {
                physics.SetPairCollides(ownColliders[i], ownColliders[j], collide);
            }
        }
    }
}
