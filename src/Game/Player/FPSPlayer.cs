using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// The player's vital state, and the hub the other player and weapon behaviours reach each other
/// through: hit points, hunger and thirst, damage and healing, death and the reload of the level,
/// bullet time, and the on-screen displays it creates at start. Values marked "template" are set up
/// with the player template.
/// </summary>
public sealed partial class FPSPlayer : Behaviour
{
    // Other behaviours, found at start.
    public Ironsights? IronsightsComponent;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WorldRecenter? WorldRecenterComponent;

    /// <summary>The weapon in hand; the inventory replaces it at every weapon change.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? NPCMgrObj;
    public SceneObject[] children = [];
    public SceneObject? weaponCameraObj;
    public SceneObject? weaponObj;

    // Templates of the fades and displays, and the copies made of them.
    public Template? painFadeObj;
    public Template? levelLoadFadeObj;
    public Template? healthGuiObj;
    public SceneObject? healthGuiObjInstance;
    public Template? ammoGuiObj;
    public Template? hungerGuiObj;
    public SceneObject? hungerGuiObjInstance;
    public Template? thirstGuiObj;
    public SceneObject? thirstGuiObjInstance;
    public Template? helpGuiObj;
    public SceneObject? helpGuiObjInstance;
    public Template? CrosshairGuiObj;
    public SceneObject? CrosshairGuiObjInstance;
    public OverlayImage? CrosshairGuiTexture;
    public Template? hitmarkerGuiObj;
    public SceneObject? hitmarkerGuiObjInstance;
    public OverlayImage? hitmarkerGuiTexture;

    public HealthText? HealthText;
    public HealthText[] HealthText2 = [];
    public OverlayText? healthGuiText;
    public HungerText? HungerText;
    public HungerText[] HungerText2 = [];
    public OverlayText? HungerGUIText;
    public ThirstText? ThirstText;
    public ThirstText[] ThirstText2 = [];
    public OverlayText? ThirstGUIText;
    public Transform? mainCamTransform;

    // Crosshair geometry.
    public float crosshairWidth;
    public Rect crossRect;
    public float crosshairSize;
    public float oldWidth;
    public float hitTime = -10f;
    public bool hitMarkerState;

    // Vitals.
    public bool removeTemplateRoot = true;
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool showHealth = true;
    public bool showAmmo = true;
    public bool showHpUnderZero = true;
    public bool invulnerable;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;
    public bool usePlayerHunger;
    public float maxHungerPoints = 100f;
    public float hungerInterval = 7f;
    public float hungerPoints;
    public float lastHungerTime;
    public float lastStarveTime;
    public float starveInterval = 3f;
    public float starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f;
    public float thirstInterval = 7f;
    public float thirstPoints;
    public float lastThirstTime;
    public float lastThirstDmgTime;
    public float thirstDmgInterval = 3f;
    public float thirstDmgAmt = -5f;

    // Bullet time, pain and sounds.
    public bool allowBulletTime = true;
    public bool showHelpText = true;
    public float gotHitTimer = -1f;
    public Color PainColor = new(0.221f, 0f, 0f, 0.44f);
    public Texture? painTexture;
    public Color painFadeColor;
    public float painScreenKickAmt = 0.016f;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public float pausedTime;
    public bool bulletTimeActive;
    public float backstabBtTime;
    public bool backstabBtState;
    public float initialFixedTime;
    public AudioClip? painLittle;
    public AudioClip? painBig;
    public AudioClip? painDrown;
    public AudioClip? gasp;
    public AudioClip? catchBreath;
    public AudioClip? die;
    public AudioClip? dieDrown;
    public AudioClip? jumpfx;
    public AudioClip? enterBulletTimeFx;
    public AudioClip? exitBulletTimeFx;
    public AudioClip? hitMarker;
    public SceneObject? blockParticles;
    public float blockParticlesPos;
    public AudioSource[] aSources = [];
    public AudioSource? otherfx;
    public AudioSource? hitmarkfx;
    public bool bullettimefxstate;
    public bool blockState;
    public float blockAngle;
    public bool canBackstab;

    // Use, zoom and crosshair state.
    public float usePressTime;
    public float useReleaseTime = -8f;
    public bool useState;
    public bool pressButtonUpState;
    public bool zoomBtnState = true;
    public float zoomStopTime;

    /// <summary>The player aims down the sights, or blocks with a melee weapon.</summary>
    public bool zoomed;
    public float zoomStart = -2f;
    public bool zoomStartState;
    public float zoomEnd;
    public bool zoomEndState;
    public float zoomDelay = 0.4f;
    public bool dzAiming;
    public bool crosshairEnabled = true;
    public bool crosshairVisibleState = true;
    public bool crosshairTextureState;
    public bool useSwapReticle = true;
    public Texture? aimingReticle;
    public Texture? hitmarkerReticle;
    public Texture? pickupReticle;
    public Texture? swapReticle;
    public Texture? noPickupReticle;
    public Texture? pickupTex;
    public Color pickupReticleColor = Color.White;
    public Color reticleColor = Color.White;
    public Color hitmarkerColor = Color.White;
    public int rayMask;
    public float reachDistance = 2.1f;
    public Vector3 camCrosshairPos;
    public Vector3 crosshairPos;
    public bool raycastCrosshair;
    public bool pickUpBtnState = true;
    public float moveCommandedTime;

    // Restart and menu.

    /// <summary>True once a restart has begun: firing stops and the player stands still.</summary>
    public bool restarting;

    /// <summary>Whether a death fades out and loads the scene again; off where a death card takes over.</summary>
    public bool reloadOnDeath = true;
    public bool menuDisplayed;
    public float menuTime;
    public float pauseTime;
    public bool paused;

    /// <summary>Alive means at least 1 hit point; exactly 1 is alive.</summary>
    public bool Alive => hitPoints >= 1f;
}
