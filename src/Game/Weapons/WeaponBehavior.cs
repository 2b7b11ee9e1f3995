using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// One weapon of the player, a child of the weapon root. What kind of weapon it is follows from its
/// settings alone: magazine or not, semi-automatic, burst or automatic, fired on release, melee,
/// hit-scan or projectile, pellets per shot. This file holds its settings and references, its start
/// and readying; the frame update, the trigger and the fire-rate schedule are in
/// <c>WeaponBehavior.Firing.cs</c>, the reloads in <c>WeaponBehavior.Reload.cs</c>, draw and release
/// in <c>WeaponBehavior.Release.cs</c>, the off-hand strike in <c>WeaponBehavior.Melee.cs</c>, a
/// raised melee weapon's block in <c>WeaponBehavior.Blocking.cs</c>, the sprint pose in
/// <c>WeaponBehavior.Sprint.cs</c>, the ammunition display in <c>WeaponBehavior.AmmoDisplay.cs</c>,
/// what one shot does in <c>WeaponBehavior.Shot.cs</c>, its hit effects in
/// <c>WeaponBehavior.Impacts.cs</c>, the kick and firing effects in <c>WeaponBehavior.Kick.cs</c>, the
/// flash, light and smoke in <c>WeaponBehavior.Muzzle.cs</c>, spent shells in
/// <c>WeaponBehavior.Shells.cs</c>, and shade, flashlight and third-person hiding in
/// <c>WeaponBehavior.Shading.cs</c>. The match reads <see cref="bulletsLeft"/>
/// as the level's bullet budget.
/// </summary>
[RunOrder(WeaponRunOrder)]
public partial class WeaponBehavior : Behaviour
{
    /// <summary>Weapons run their hooks after the inventory (see <see cref="PlayerWeapons"/>), which reads what they set.</summary>
    public const int WeaponRunOrder = 20;

    /// <summary>With short frames, held fire takes no shot sooner than this part of <see cref="fireRate"/> after the last, on the audio clock.</summary>
    public const double AutomaticFireGuard = 0.8;

    /// <summary>Held fire takes its next shot this many of the longest recent frame times before it is due.</summary>
    public const double FramesOfHoldBack = 2;

    /// <summary>The most shots held automatic fire takes in one frame, however long the frame and short the fire interval.</summary>
    public const int MaxShotsPerFrame = 4;

    /// <summary>The first and last slots whose full reload plays the long-rifle camera clip.</summary>
    public const int FirstLongRifleSlot = 5;

    /// <inheritdoc cref="FirstLongRifleSlot"/>
    public const int LastLongRifleSlot = 7;

    // References, found at start and again when the weapon is readied.
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public SceneObject? ammoGuiObj;
    public AmmoText? AmmoText1;
    public AmmoText[] AmmoText2 = [];
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public ClipPlayer? AnimationComponent;
    public ClipPlayer? WeaponAnimationComponent;
    public ClipPlayer? CameraAnimationComponent;
    public CapsuleCollider? capsule;
    public AudioSource[] aSources = [];
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;

    // Inventory and kind.
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public Template? weaponDropObj;
    public bool dropWillDupe;
    public SceneObject? weaponMesh;
    public Vector3 initialWeaponMeshScale = Vector3.One;
    public Vector3 weaponMeshInitalPos;
    public bool thirdpersonState;
    public bool unarmed;
    public bool PistolSprintAnim;
    public bool verticalWeapon;

    // Ammunition and reload.
    public int ammo = 150;

    /// <summary>Rounds in the magazine: the level's bullet budget, which the match reads every fixed step.</summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public int bulletsNeeded;
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime;
    public bool reloadState;
    public bool sprintReloadState;
    public float reloadEndTime;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime;
    public bool lastReload;
    public AudioClip? reloadSnd;
    public AudioClip? reloadLastSnd;
    public AudioClip? noammoSnd;

    // Firing control.
    public float fireRate = 0.097f;
    public bool fireModeSelectable;
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots;
    public bool initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState;
    public bool canShoot = true;
    public bool shooting;
    public bool cantFireState;
    public float shootStartTime = -16f;
    public float startTime;
    public float readyTime = 0.6f;
    public float readyTimeAmt;
    public float offhandThrowReadyMod = 0.4f;
    public bool isOffhandThrow;
    public float readyAnimSpeed = 1f;
    public float recoveryTime;
    public float recoveryTimeAmt;
    public bool sprintAnimState;
    public bool sprintState;
    public float horizontal;
    public float vertical;
    public float fireAnimSpeed = 1f;
    public float fireAnimFadeSpeed = 0.35f;
    public bool hideAnimState;
    public double nextFireTime;
    public double schedulingTime = 0.1;
    public double lastFireTime;
    public double firingPauseMinimumTime = 0.05;
    public bool curAutofireAsource;
    public float firePitch;
    public AudioClip? fireSnd;
    public float fireVol = 0.9f;
    public AudioClip? readySnd;
    public int bulletsJustFired;

    // Charge and release (bow, grenades).
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public bool doCamReleaseAnim1;
    public float CamReleaseAnim1speed = 1f;
    public bool doCamReleaseAnim2;
    public float CamReleaseAnim2speed = 1f;
    public bool doCamPullAnim1;
    public float CamPullAnim1speed = 1f;
    public bool doCamPullAnim2;
    public float CamPullAnim2speed = 1f;
    public float pullTime = 0.5f;
    public float pullTimer = 0.5f;
    public float releaseTime = 0.5f;
    public float releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public float pullBackAmt;
    public bool pullAnimState;
    public bool releaseAnimState;
    public float PullAnimSpeed = 1f;
    public AudioClip? pullSnd;

    // Melee.
    public float meleeSwingDelay;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeBlendState;
    public bool meleeActive;
    public bool swingSide;
    public float meleeAnimSpeed = 1f;
    public AudioClip? meleeSnd;

    // Per-weapon settings the sights, the camera and the player read.
    public float weaponUnzoomXPosition = -0.02f;
    public float weaponUnzoomYPosition = 0.0127f;
    public float weaponUnzoomZPosition;
    public float weaponZoomXPosition = -0.07f;
    public float weaponZoomYPosition = 0.032f;
    public float weaponZoomZPosition;
    public float weaponBackstabXPosition = -0.07f;
    public float weaponBackstabYPosition = 0.032f;
    public float weaponBackstabZPosition;
    public float weaponSprintXPosition = 0.075f;
    public float weaponSprintYPosition = 0.0075f;
    public float weaponSprintZPosition;
    public float verticalDZUpper = 31f;
    public float verticalDZLower = 12f;
    public float horizontalDZ = 48f;
    public bool canZoom = true;
    public bool canJumpZoom;
    public bool slomoBackstab = true;
    public bool shootFromBlock;
    public float zoomFOV = 55f;
    public float zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    public float swayAmountUnzoomed = 1f;
    public float swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f;
    public float swimIdleSwayAmt = 1f;
    public float zoomIdleSwayAmt = 1f;
    public bool pivotWhenZoomed = true;
    public float sprintBobAmountX = 1f;
    public float sprintBobAmountY = 1f;
    public float walkBobAmountX = 1f;
    public float walkBobAmountY = 1f;
    public float zBobWalk = 0.5f;
    public float zBobSprint = 0.5f;
    public float pivotBob = 2f;
    public float pivotBobSpeed = 1f;
    public float strafeSideUnzoom = 0.5f;
    public float strafeSideZoom = 0.2f;
    public float strafeSideSprint = 0.2f;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;

    // A weapon without the sights on the player keeps its own reload flag.
    private bool ownReloading;
    private bool started;
    private readonly List<AudioSource> sourceScratch = [];
    private readonly List<AmmoText> ammoScratch = [];

    /// <summary>A gun: no melee swing delay.</summary>
    public bool IsGun => meleeSwingDelay == 0f;

    /// <summary>Reloads a full magazine at once, rather than round by round.</summary>
    public bool FullMagazineReload => bulletsToReload == bulletsPerClip;

    /// <summary>The shared reload flag: the sights' when there are sights, else the weapon's own.</summary>
    public bool Reloading
    {
        get => IronsightsComponent is not null ? IronsightsComponent.reloading : ownReloading;
        set
        {
            if (IronsightsComponent is not null)
            {
                IronsightsComponent.reloading = value;
            }

            ownReloading = value;
        }
    }

    private float Now => Time.NowF;

    private bool LevelSettled => Time.SinceSceneLoad > 2.0;

    protected override void OnStart()
    {
        FindReferences();
        if (weaponMesh is not null)
        {
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }

        FindAmmoDisplay();
        if (AmmoText1 is not null && FPSPlayerComponent is not null && !FPSPlayerComponent.showAmmo)
        {
            HideAmmoTexts();
        }

        SetUpEffects();
        started = true;
        if (unarmed)
        {
            return;
        }

        if (IsGun)
        {
            HideMuzzleFlash();
            bulletsLeft = Math.Clamp(bulletsLeft, 0, Math.Max(0, bulletsPerClip));
        }
        else
        {
            bulletsLeft = bulletsPerClip;
        }

        muzzleFlashReduction = semiAuto ? (projectileCount > 1 ? 2f : 3.5f) : (projectileCount > 1 ? 2f : 6.5f);
        liquidMask = bulletMask & ~Layers.Mask(GameLayers.WaterSurface);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        ResetGunAngles();

        SetSpeed(AnimationComponent, SprintClip.Rifle, -1.5f);
        if (PistolSprintAnim)
        {
            SetSpeed(AnimationComponent, SprintClip.Pistol, -1.5f);
        }

        SetSpeed(WeaponAnimationComponent, Clips.Fire, fireAnimSpeed);
        SetSpeed(WeaponAnimationComponent, Clips.Ready, readyAnimSpeed);
        SetSpeed(WeaponAnimationComponent, Clips.Reload, reloadAnimSpeed);
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, Math.Max(0, maxAmmo));
        bulletsToReload = Math.Clamp(bulletsToReload, 0, Math.Max(0, bulletsPerClip));
        if (!FullMagazineReload)
        {
            SetSpeed(WeaponAnimationComponent, Clips.Neutral, 1.5f);
        }

        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>Readies the weapon after the inventory has activated it: references, sources, the ready clip and ready time.</summary>
    public void InitializeWeapon()
    {
        FindReferences();
        if (weaponObj is not null)
        {
            PlayerWeaponsComponent = weaponObj.Get<PlayerWeapons>() ?? PlayerWeaponsComponent;
        }

        if (firefx is not null)
        {
            firefx.Clip = fireSnd;
            firefx.SpatialBlend = 0f;
            firefx.Pan = 0f;
        }

        if (autoFireAsource2 is not null)
        {
            autoFireAsource2.Clip = fireSnd;
        }

        firingPauseMinimumTime = fireRate;
        if (IsGun && !semiAuto && !unarmed)
        {
            // A reading of the clock that steps over the whole look-ahead can leave held fire's next
            // shot behind it, starting a new string; the log says when that happened.
            World.Audio.WatchClockSteps(schedulingTime);
        }

        CancelWeaponPull();
        if (!doReload && !nonReloadWeapon && !unarmed && ammo < 1 && FPSWalkerComponent is not null)
        {
            FPSWalkerComponent.hideWeapon = true;
        }

        ApplyFlashlight();

        var readies = !unarmed && (ammo > 0 || doReload || !IsGun);
        if (!readies || !LevelSettled || PlayerWeaponsComponent is null || !PlayerWeaponsComponent.switching)
        {
            return;
        }

        StopSequence(nameof(Reload));
        Reloading = false;
        startTime = Now;
        ResetGunAngles();
        if (fireOnRelease || !FullMagazineReload)
        {
            if (WeaponAnimationComponent is not null)
            {
                WeaponAnimationComponent.PlayAutomatically = true;
            }

            SetNormalizedTime(WeaponAnimationComponent, Clips.Ready, 1f);
            SetNormalizedTime(WeaponAnimationComponent, Clips.Fire, 1f);
        }

        if (!isOffhandThrow)
        {
            readyTimeAmt = readyTime;
            if (otherfx is not null && readySnd is not null)
            {
                otherfx.PlayOnce(readySnd, otherfx.Volume > 0f ? 1f / otherfx.Volume : 1f);
            }

            if (!PlayerWeaponsComponent.offhandThrowActive)
            {
                Fade(WeaponAnimationComponent, Clips.Ready, 0.35f, readyAnimSpeed);
            }
        }
        else
        {
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            isOffhandThrow = false;
        }
    }

    /// <summary>Abandons a draw of a fire-on-release weapon.</summary>
    public void CancelWeaponPull()
    {
        releaseAnimState = false;
        fireOnReleaseState = false;
        pullAnimState = false;
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }

    // The player, the inventory and the camera, through the main camera's camera behaviour; the
    // match's bare weapons have none of them and simply hold their count.
    private void FindReferences()
    {
        myTransform = Transform;
        var camera = World.MainCamera;
        mainCamTransform = camera?.Transform;
        CameraControlComponent = camera?.Get<CameraControl>();
        CameraAnimationComponent = camera?.Get<ClipPlayer>();
        if (CameraControlComponent is not null)
        {
            playerObj = CameraControlComponent.playerObj ?? playerObj;
            weaponObj = CameraControlComponent.weaponObj ?? weaponObj;
        }

        weaponObj ??= Transform.Parent?.Owner;
        AnimationComponent = Get<ClipPlayer>();
        WeaponAnimationComponent = weaponMesh?.Get<ClipPlayer>();
        if (playerObj.IsAlive())
        {
            FPSPlayerComponent = playerObj!.Get<FPSPlayer>();
            FPSWalkerComponent = playerObj.Get<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.Get<Ironsights>();
            InputComponent = playerObj.Get<InputControl>();
            capsule = playerObj.Get<CapsuleCollider>();
        }

        MouseLookComponent = mainCamTransform?.Parent?.Owner.Get<SmoothMouseLook>();
        if (weaponObj.IsAlive())
        {
            PlayerWeaponsComponent = weaponObj!.Get<PlayerWeapons>();
            sourceScratch.Clear();
            weaponObj.GetAll(sourceScratch);
            if (sourceScratch.Count != aSources.Length)
            {
                aSources = [.. sourceScratch];
            }
            else
            {
                sourceScratch.CopyTo(aSources);
            }
        }

        firefx = aSources.Length > 0 ? aSources[0] : null;
        otherfx = aSources.Length > 1 ? aSources[1] : null;
        autoFireAsource1 = firefx;
        autoFireAsource2 = aSources.Length > 2 ? aSources[2] : null;
        if (firefx is not null)
        {
            firefx.Clip = fireSnd;
        }
    }

    private void FindAmmoDisplay()
    {
        if (PlayerWeaponsComponent?.ammoGuiObjInstance is not { } display || display == ammoGuiObj)
        {
            return;
        }

        ammoGuiObj = display;
        AmmoText1 = display.Get<AmmoText>();
        ammoScratch.Clear();
        display.FindAllInChildren(ammoScratch, true);
        AmmoText2 = [.. ammoScratch];
    }

    private void HideAmmoTexts()
    {
        if (AmmoText1?.guiTextComponent is { } first)
        {
            first.Enabled = false;
        }

        if (AmmoText2.Length > 1 && AmmoText2[1].guiTextComponent is { } second)
        {
            second.Enabled = false;
        }
    }

    /// <summary>The clip names the weapon's mesh plays.</summary>
    public static class Clips
    {
        public const string Fire = "Fire";
        public const string Ready = "Ready";
        public const string Reload = "Reload";
        public const string Neutral = "Neutral";
        public const string Pull = "Pull";
        public const string MeleeSwingLeft = "MeleeSwingLeft";
        public const string MeleeSwingRight = "MeleeSwingRight";
        public const string Melee = "Melee";
    }

    /// <summary>The sprint clips on the weapon object itself.</summary>
    public static class SprintClip
    {
        public const string Rifle = "RifleSprinting";
        public const string Pistol = "PistolSprinting";
    }

    // Clip helpers: a player or clip that is not there is simply skipped.
    internal static ClipState? State(ClipPlayer? player, string name) =>
        player is not null && player.TryGetState(name, out var state) ? state : null;

    internal static void SetSpeed(ClipPlayer? player, string name, float speed)
    {
        if (State(player, name) is { } s)
        {
            s.Speed = speed;
        }
    }

    internal static void SetNormalizedTime(ClipPlayer? player, string name, float t)
    {
        if (State(player, name) is { } s)
        {
            s.NormalizedTime = t;
        }
    }

    internal static float NormalizedTime(ClipPlayer? player, string name) => State(player, name)?.NormalizedTime ?? 0f;

    /// <summary>Rewinds the clip, sets its speed and cross-fades to it.</summary>
    internal static void Fade(ClipPlayer? player, string name, float fade, float speed, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (State(player, name) is not { } s)
        {
            return;
        }

        s.Speed = speed;
        s.Time = speed < 0f ? s.Length : 0f;
        player!.CrossFade(name, fade, mode);
    }

    private string SprintClipName => PistolSprintAnim ? SprintClip.Pistol : SprintClip.Rifle;

    internal bool Started => started;
}
