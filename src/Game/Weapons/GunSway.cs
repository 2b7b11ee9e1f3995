/*
 * Turns the weapon root to the camera rig's pitch and yaw and measures how far a damped copy of
 * those angles, targetRotation2, trails behind them. OnStart gathers the components and seeds that
 * copy; OnFrame picks the sway limits for running, aiming or hip carry, turns the gap into clamped
 * side and raise offsets, and only then moves the copy on. Ironsights adds the two offsets to its
 * position targets, which is why the run order is tied to SightsRunOrder. Without a player, a
 * current weapon or a camera rig nothing is turned.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// On the weapon root: turns it with the camera rig, lags the weapon a little behind quick turns of
/// the view (the lag becomes <see cref="Ironsights.side"/> and <see cref="Ironsights.raise"/>), and
/// adds the walk bob's yaw and roll, the roll of the current shot and the lean.
/// </summary>
[RunOrder(Ironsights.SightsRunOrder - 1)]
public sealed class GunSway : Behaviour
{
    public SceneObject? playerObj;
    public SceneObject? cameraObj;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public HorizontalBob? HorizontalBob;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public CameraControl? CameraControlComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Transform? myTransform;
    public float swayAmount = 1f;
    public float swayVal = 1f;
    /// <summary>
    /// Largest offset handed to the sights in either direction. Like swingSpeed it is set anew in
    /// each frame that passes OnFrame's guard, so the starting value does not last.
    /// </summary>
    public float swingAmt = 0.035f;
    public float swingSpeed = 9f;
    public float dampSpeed = 0.001f;
    /// <summary>
    /// Degrees of yaw per unit of bob. The sign counts: sprinting raises it towards 12 and walking
    /// lowers it towards -16, so the two gaits swing the weapon opposite ways.
    /// </summary>
    public float gunBobYaw = 16f;
    public float gunBobRoll = 10f;
    public float walkBobYawAmount = 1f;
    public float walkBobRollAmount = 1f;
    public float sprintBobYawAmount = 1f;
    public float sprintBobRollAmount = 1f;
    public bool dzAiming;
    public Vector3 targetRotation;
    public Vector3 targetRotation2;
    public float dampVelocity1;
    public float dampVelocity2;
    public float localSide;
    public float localRaise;
    public float zAxis1;
    public float zAxis2;
    public float zDamp;
    public float zDampVel;
    public Vector3 tempEulerAngles;

    protected override void OnStart()
    {
        myTransform = Transform;
        if (playerObj is not null)
        {
            FPSWalkerComponent = playerObj.Get<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.Get<Ironsights>();
            FPSPlayerComponent = playerObj.Get<FPSPlayer>();
            InputComponent = playerObj.Get<InputControl>();
        }

        CameraControlComponent = World.MainCamera?.Get<CameraControl>();
        HorizontalBob = CameraControlComponent?.Get<HorizontalBob>() ?? playerObj?.Get<HorizontalBob>();
        MouseLookComponent = cameraObj?.Get<SmoothMouseLook>();
        // Held to 0..1 before the starting amounts are scaled: 1.5 counts as 1, and 0.5 starts
        // gunBobYaw at 8.
        walkBobYawAmount = Scalar.Saturate(walkBobYawAmount);
        walkBobRollAmount = Scalar.Saturate(walkBobRollAmount);
        sprintBobYawAmount = Scalar.Saturate(sprintBobYawAmount);
        sprintBobRollAmount = Scalar.Saturate(sprintBobRollAmount);
        gunBobRoll *= walkBobRollAmount;
        gunBobYaw *= walkBobYawAmount;
        if (cameraObj is not null)
        {
            // Seeded with the rig's own angles, or the first frame would read the rig's whole
            // heading as lag.
            var e = cameraObj.Transform.EulerAngles;
            targetRotation2 = new Vector3(e.X, e.Y, 0f);
        }
    }

    protected override void OnFrame()
    {
        var player = FPSPlayerComponent;
        WeaponBehaviorComponent = player?.WeaponBehaviorComponent;
        var zoomed = player is not null && player.zoomed;
        swayVal = zoomed ? 0.5f * swayAmount : swayAmount;
        var time = Time;
        var dt = time.FrameDelta;
        var w = WeaponBehaviorComponent;
        // The lag is divided by dt further down, so a paused or zero-length frame has to stop
        // here.
        if (!(time.Scale > 0f) || !(dt > 0f) || w is null || cameraObj is null || myTransform is null)
        {
            return;
        }

        var walker = FPSWalkerComponent;
        var sights = IronsightsComponent;
        if (walker is not null && walker.canRun)
        {
            swingAmt = swayVal * 0.02f * w.swayAmountUnzoomed;
            swingSpeed = swayVal * 0.000025f * w.swayAmountUnzoomed;
            // The bound is tested before the step, so the amount can pass it by up to one step:
            // 1.2 at a dt of 0.02.
            if (gunBobYaw < 12f * sprintBobYawAmount)
            {
                gunBobYaw += 60f * dt;
            }

            if (gunBobRoll < 15f * sprintBobRollAmount)
            {
                gunBobRoll += 60f * dt;
            }
        }
        else
        {
            // From 12 down to -16 at 60 a second takes about 0.47 s and passes through zero, so
            // the swing turns over without a jump.
            if (gunBobYaw > -16f * walkBobYawAmount)
            {
                gunBobYaw -= 60f * dt;
            }

            if (gunBobRoll > 15f * walkBobRollAmount)
            {
                gunBobRoll -= 60f * dt;
            }

            var reloading = sights is not null && sights.reloading;
            if (zoomed && w.IsGun && !reloading)
            {
                swingAmt = swayVal * 0.025f * w.swayAmountZoomed;
                swingSpeed = swayVal * 0.0001f * w.swayAmountZoomed;
            }
            else
            {
                swingAmt = swayVal * 0.035f * w.swayAmountUnzoomed;
                swingSpeed = swayVal * 0.00015f * w.swayAmountUnzoomed;
            }
        }

        var rig = cameraObj.Transform;
        zAxis1 = World.MainCamera?.Transform.LocalEulerAngles.Z ?? 0f;
        zAxis2 = rig.LocalEulerAngles.Z;
        var e = rig.EulerAngles;
        // The roll starts from the main camera's local roll each frame and steps only slightly
        // towards the rig's, so it is not carried over between frames.
        targetRotation = new Vector3(e.X, e.Y, Angles.StepTowards(zAxis1, zAxis2, 0.0625f * dt));

        var look = MouseLookComponent;
        var input = InputComponent;
        // For 0.2 × the time scale after playerMovedTime the last offsets are kept, so a sudden
        // move of the view is not taken for a quick turn.
        if (look is null || time.NowF > look.playerMovedTime + (0.2f * time.Scale))
        {
            if (dzAiming)
            {
                localRaise = -0.002f * (input?.lookY ?? 0f);
                localSide = -0.002f * (input?.lookX ?? 0f);
            }
            else
            {
                // Dividing by dt makes the lag follow turning speed. At the hip with sway factors
                // of 1, a gap of 1° at a dt of 0.01 gives 0.00015 / 0.01 = 0.015; a gap of 3°
                // gives 0.045, which the clamp cuts to 0.035.
                localRaise = Angles.Delta(targetRotation2.X, targetRotation.X) * swingSpeed / dt;
                localSide = -Angles.Delta(targetRotation2.Y, targetRotation.Y) * swingSpeed / dt;
            }
        }

        if (sights is not null)
        {
            sights.side = Math.Clamp(localSide, -swingAmt, swingAmt);
            sights.raise = Math.Clamp(localRaise, -swingAmt, swingAmt);
        }

        // Must come after the gap has been measured; moved earlier, the copy would already have
        // closed part of it.
        targetRotation2.X = Angles.SmoothTowards(targetRotation2.X, targetRotation.X, ref dampVelocity1, dampSpeed, dt);
        targetRotation2.Y = Angles.SmoothTowards(targetRotation2.Y, targetRotation.Y, ref dampVelocity2, dampSpeed, dt);
        zDamp = Angles.SmoothTowards(zDamp, w.shooting ? w.randZkick : 0f, ref zDampVel, 0.075f, dt);

        var bob = HorizontalBob?.dampOrg ?? 0f;
        var lean = walker?.leanPos ?? 0f;
        // Bob yaw and bob roll share one bob value, so they peak together. Lean tilts by 10° per
        // unit of leanPos.
        tempEulerAngles = new Vector3(
            targetRotation.X,
            targetRotation.Y + (bob * gunBobYaw),
            zDamp + targetRotation.Z - (bob * gunBobRoll) - (10f * lean));
        myTransform.LocalEulerAngles = tempEulerAngles;
    }
}
