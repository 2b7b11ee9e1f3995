using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Places the weapon in hand in front of the camera every frame: at the hip, down the sights while
/// zoomed, in the sprint and crawl poses, with idle breathing, walk bob, strafe lean, landing and
/// jump offsets and the draw-back of a shot; sets the field of view, the head-bob amounts and
/// speeds, plays the sights sounds and lowers the look sensitivity while aiming. The camera reads
/// its roll and bob settings and writes the landing dip into <see cref="jumpAmt"/>.
/// </summary>
[RunOrder(SightsRunOrder)]
public partial class Ironsights : Behaviour
{
    /// <summary>After the weapons (which set shootStartTime and the reload state) and the camera's look.</summary>
    public const int SightsRunOrder = WeaponBehavior.WeaponRunOrder + 10;

    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public SceneObject? CameraObj;
    public Camera? WeapCameraObj;
    public FPSRigidBodyWalker? FPSWalker;
    public VerticalBob? VerticalBob;
    public HorizontalBob? HorizontalBob;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? SmoothMouseLook;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponPivot? WeaponPivotComponent;
    public ClipPlayer? GunAnimationComponent;
    public Transform? pivot;
    public AudioSource? aSource;
    public AudioClip? sightsUpSnd;
    public AudioClip? sightsDownSnd;

    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public zoomType zoomMode = zoomType.both;
    public float sprintStrafeRoll = 2f;
    public float walkStrafeRoll = 1f;
    public float lookRoll = 1f;
    public float btLookRoll = 1f;
    public float swimLookRoll = 1f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float idleBobAmt = 1f;
    public float swimBobAmt = 1f;

    public float WalkHorizontalBobAmount = 0.05f;
    public float WalkVerticalBobAmount = 0.11f;
    public float WalkBobPitchAmount = 0.0175f;
    public float WalkBobRollAmount = 0.01f;
    public float WalkBobYawAmount = 0.01f;
    public float WalkBobSpeed = 12f;
    public float CrouchHorizontalBobAmount = 0.075f;
    public float CrouchVerticalBobAmount = 0.11f;
    public float CrouchBobPitchAmount = 0.025f;
    public float CrouchBobRollAmount = 0.055f;
    public float CrouchBobYawAmount = 0.055f;
    public float CrouchBobSpeed = 8f;
    public float ProneHorizontalBobAmount = 0.25f;
    public float ProneVerticalBobAmount = 0.075f;
    public float ProneBobPitchAmount = 0.04f;
    public float ProneBobRollAmount = 0.03f;
    public float ProneBobYawAmount = 0.1f;
    public float ProneBobSpeed = 8f;
    public float ZoomHorizontalBobAmount = 0.016f;
    public float ZoomVerticalBobAmount = 0.0075f;
    public float ZoomBobPitchAmount = 0.001f;
    public float ZoomBobRollAmount = 0.008f;
    public float ZoomBobYawAmount = 0.008f;
    public float ZoomBobSpeed = 8f;
    public float SprintHorizontalBobAmount = 0.135f;
    public float SprintVerticalBobAmount = 0.16f;
    public float SprintBobPitchAmount = 0.12f;
    public float SprintBobRollAmount = 0.075f;
    public float SprintBobYawAmount = 0.075f;
    public float SprintBobSpeed = 19f;
    public float gunPosBack;
    public float gunPosUp;
    public float gunPosSide;

    /// <summary>The landing dip the camera writes.</summary>
    public float jumpAmt;

    /// <summary>Sideways lag of the weapon from turning the view (the weapon root's sway writes it).</summary>
    public float side;

    /// <summary>Vertical lag of the weapon from turning the view.</summary>
    public float raise;

    /// <summary>Free aiming while zoomed: the weapon stays at the hip with the free-aim field of view.</summary>
    public bool dzAiming;

    public float nextPosX;
    public float nextPosY;
    public float nextPosZ;
    public float newPosX;
    public float newPosY;
    public float newPosZ;
    public Vector3 dampVel;
    public float zPosRecNext;
    public float zPosRec;
    public float recZDamp;
    public Vector3 tempGunPos;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;
    public float yDampSpeed;
    public float zDampSpeed;
    public bool zoomSfxState = true;
    public float strafeSideAmt;
    public float horizontalGunPosAmt = -0.02f;
    public float weaponSprintXPositionAmt;
    public float GBamt = 0.075f;
    public float HBamt = 0.075f;
    public float HPamt = 0.1f;
    public float HRamt = 0.125f;
    public float HYamt = 0.125f;
    public float gunup = 0.015f;
    public float gunRunSide = 1f;
    public float gunRunUp = 1f;
    public float sprintBob;
    public float sprintBobAmtX;
    public float sprintBobAmtY;
    public float bobDir;
    public float bobMove;
    public float sideMove;
    public float jumpmove;
    public float idleX;
    public float idleY;
    public float gunAnimTime;
    public float proneSwayX = 1f;
    public float proneSwayY = 1f;
    public float pivotAmt;
    public float dampVel2;
    public float rotateAmtNeutral;
    public float pivotBobAmt;
}
