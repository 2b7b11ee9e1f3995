using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// Places the first-person view: every frame it brings the camera rig and the camera to the
/// player's eye with a small lag, adds the lean and head-bob offsets, and rolls and tilts the
/// camera for strafing, leaning, bob, camera clips and bullet time. It also runs the landing dip
/// the weapon uses. The orbiting third-person view keeps its settings here but is never switched
/// on in this game.
/// </summary>
[RunOrder(ViewRunOrder)]
public sealed class CameraControl : Behaviour
{
    /// <summary>After the walker (posture, camera height) and the head bob: the view takes this frame's offsets.</summary>
    public const int ViewRunOrder = 2;

    /// <summary>The head bob runs after the walker and before the view.</summary>
    public const int BobRunOrder = ViewRunOrder - 1;

    public SceneObject? gun;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WorldRecenter? WorldRecenterComponent;
    public ClipPlayer? AnimationComponent;

    /// <summary>Camera offsets the camera clips animate, degrees per 1/75 s.</summary>
    public float CameraYawAmt;
    public float CameraPitchAmt;
    public float CameraRollAmt;

    /// <summary>Bob rotation, written by the vertical bob.</summary>
    public Vector3 bobAngles;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float returnSpeedAmt = 4f;
    public bool landState;
    public float landStartTime;
    public float landElapsedTime;
    public float landTime = 0.35f;
    public float landAmt = 20f;
    public float landValue;
    public float gunDown;

    /// <summary>Bob offsets, written by the horizontal and vertical bobs.</summary>
    public float dampOriginX;
    public float dampOriginY;
    public bool allowThirdPerson = true;
    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;

    /// <summary>Time of the last teleport; for 0.75 s after it the camera snaps to the player.</summary>
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    public Vector3 targetPos2;
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;

    public float horizontalRotateSpeed = 5f;
    public float verticalRotateSpeed = 5f;
    public Vector2 offset;
    public Vector2 offsetAmt;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public bool angleState;
    public bool tpState;
    public bool thirdPersonActive;
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    public bool rotated;
    public bool tpSwitching;
    public float tpPressTime;
    public float zoomDistance;
    public float smoothedDistance;
    public float targetDistance;
    public float currentDistance;
    public float distanceVelocity;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public RayHit hit;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;

    /// <summary>The camera is under water (set by the water volume).</summary>
    public bool viewUnderwater;
    public int clipMask = Layers.Mask(GameLayers.World, GameLayers.WorldSurface);

    protected override void OnStart()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        AnimationComponent = Get<ClipPlayer>();
        if (playerObj.IsAlive())
        {
            playerObjTransform = playerObj!.Transform;
            FPSWalkerComponent = playerObj.Get<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.Get<Ironsights>();
            FPSPlayerComponent = playerObj.Get<FPSPlayer>();
            InputComponent = playerObj.Get<InputControl>();
            WorldRecenterComponent = playerObj.Get<WorldRecenter>();
        }

        var rig = Transform.Parent;
        MouseLookComponent = rig is not null ? rig.Owner.Get<SmoothMouseLook>() : null;
        offsetAmt = offset;
        currentDistance = zoomDistance = 0f;
        if (playerObjTransform is not null)
        {
            tempLerpPos = playerObjTransform.Position;
        }
    }

    protected override void OnFrame()
    {
        var time = Time;
        var dt = time.FrameDelta;
        var walker = FPSWalkerComponent;
        if (time.Scale > 0f && dt > 0f && time.SteadyDelta > 0f && time.Now > 0 && walker is not null && playerObjTransform is not null && myTransform is not null)
        {
            PlaceFirstPerson(time, dt, walker);
        }

        LandingDip(time, dt, walker);
    }

    // Without an aiming behaviour on the player the camera uses the amounts that behaviour starts with.
    private void PlaceFirstPerson(Time time, float dt, FPSRigidBodyWalker walker)
    {
        var now = time.NowF;
        var sights = IronsightsComponent;
        if (AnimationComponent is null || !AnimationComponent.IsPlayingAny)
        {
            CameraYawAmt = CameraPitchAmt = CameraRollAmt = 0f;
        }

        var player = playerObjTransform!;
        var right = player.Right;
        targetPos = player.Position + (right * walker.leanPos);

        float smoothTime;
        if (WorldRecenterComponent is not null && now < WorldRecenterComponent.worldRecenterTime + (0.1f * time.Scale))
        {
            // The world was just shifted under the player: the view jumps with it, unsmoothed.
            tempLerpPos = player.Position;
            smoothTime = lerpSpeedAmt;
        }
        else if (now < movingTime + 0.75f)
        {
            smoothTime = 0f;
        }
        else
        {
            lerpSpeedAmt = Scalar.StepTowards(lerpSpeedAmt, walker.playerParented ? 0.01f : camSmoothSpeed, dt);
            smoothTime = lerpSpeedAmt;
        }

        tempLerpPos = smoothTime > 0f
            ? Vectors.SmoothTowards(tempLerpPos, targetPos, ref dampVel, smoothTime, time.SteadyDelta)
            : targetPos;
        if (smoothTime <= 0f)
        {
            dampVel = Vector3.Zero;
        }

        camPos = tempLerpPos + (right * dampOriginX) + new Vector3(0f, dampOriginY, 0f);
        var rig = myTransform!.Parent;
        if (rig is not null)
        {
            rig.Position = camPos;
        }

        myTransform.Position = camPos;
        if (MouseLookComponent is not null)
        {
            MouseLookComponent.thirdPerson = false;
        }

        if (time.SinceSceneLoad < 1.0)
        {
            returnSpeedAmt = 32f;
        }
        else
        {
            returnSpeedAmt = viewUnderwater ? (sights?.rollReturnSpeedSwim ?? 2f) : (sights?.rollReturnSpeed ?? 4f);
        }

        var scale = time.Scale;
        if (walker.canRun)
        {
            rollAmt = (sights?.sprintStrafeRoll ?? 2f);
            lookRollAmt = (1f - scale) * -1000f * (sights?.btLookRoll ?? 1f);
        }
        else
        {
            rollAmt = (sights?.walkStrafeRoll ?? 1f);
            if (viewUnderwater)
            {
                lookRollAmt = (sights?.swimLookRoll ?? 1f) * -100f;
            }
            else if (scale < 1f)
            {
                lookRollAmt = (1f - scale) * -500f * (sights?.btLookRoll ?? 1f);
            }
            else
            {
                lookRollAmt = (sights?.lookRoll ?? 1f) * -100f;
            }
        }

        // Back towards level, then this frame's roll and tilt on top.
        myTransform.LocalRotation = Rotations.Slerp(myTransform.LocalRotation, Quaternion.Identity, dt * returnSpeedAmt);
        var e = myTransform.LocalEulerAngles;
        var pitch = e.X - bobAngles.X + (CameraPitchAmt * dt * 75f);
        var yaw = e.Y + bobAngles.Y + (CameraYawAmt * dt * 75f);
        var roll = e.Z - bobAngles.Z + (CameraRollAmt * dt * 75f)
            - (3f * walker.leanAmt * dt * returnSpeedAmt)
            - (walker.inputX * rollAmt * dt * returnSpeedAmt)
            - ((sights?.side ?? 0f) * lookRollAmt * dt * returnSpeedAmt);
        tempCamAngles = Rotations.FromEuler(pitch, yaw, roll);
        myTransform.LocalRotation = tempCamAngles;
    }

    private void LandingDip(Time time, float dt, FPSRigidBodyWalker? walker)
    {
        var now = time.NowF;
        landElapsedTime = now - landStartTime;
        if (walker is not null && walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landElapsedTime > landTime)
        {
            landState = false;
        }

        if (landElapsedTime < landTime)
        {
            landValue += landElapsedTime < landTime * 0.5f ? -landAmt * dt : landAmt * dt;
        }
        else
        {
            landValue = 0f;
        }

        var zoomed = FPSPlayerComponent is not null && FPSPlayerComponent.zoomed;
        gunDown = landValue / (zoomed ? 192f : 96f);
        if (IronsightsComponent is not null)
        {
            IronsightsComponent.jumpAmt = now < movingTime + 0.75f ? 0f : gunDown;
        }
    }

    /// <summary>
    /// The player the world's main camera follows when that one is alive, else
    /// <paramref name="fallback"/> (the one set by hand on a player volume).
    /// </summary>
    internal static SceneObject? FollowedPlayer(World world, SceneObject? fallback)
    {
        var main = world.MainCamera;
        var control = main is not null ? main.Get<CameraControl>() : null;
        return control is not null && control.playerObj.IsAlive() ? control.playerObj : fallback;
    }

    /// <summary>The angle's remainder of a turn (its sign kept), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => SmoothMouseLook.ClampAngle(angle, min, max);

    /// <summary>
    /// How far the orbiting view must pull in so a ball of <see cref="sphereSizeTpCol"/> cast from
    /// <paramref name="target"/> along <paramref name="lineDirection"/> stays clear: 0 when nothing
    /// is in the way, else a negative distance.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 lineDirection)
    {
        if (!World.Physics.CastSphere(target, sphereSizeTpCol, lineDirection, out hit, zoomDistance, clipMask, TriggerHits.Ignore))
        {
            return 0f;
        }

        return hit.Distance - zoomDistance + rayTestPadding;
    }
}
