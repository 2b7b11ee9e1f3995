/*
 * Turns the walker's movement into a head bob and hands the result to the camera control. OnStart
 * finds the camera control first, because the player object may come from it, and then takes the
 * walker and the other components from the player. Each frame, OnFrame reads two sine waves from
 * running phases, builds a target height and target angles from them, and eases the camera towards
 * both. The phases, the eased height and the damping velocities live in fields because each frame
 * continues from the last. Without a walker no frame does anything.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// The up-and-down bob of the head while walking, with a little pitch, roll and yaw, and the
/// breathing bob when standing still. It carries the posture's camera height
/// (<see cref="FPSRigidBodyWalker.midPos"/>) into <see cref="CameraControl.dampOriginY"/>, and
/// plays one footstep each time a bob cycle completes.
/// </summary>
[RunOrder(CameraControl.BobRunOrder)]
public sealed class VerticalBob : Behaviour
{
    private const float Turn = MathF.PI * 2f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public Footsteps? FootstepsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponPivot? WeaponPivotComponent;
    public SceneObject? playerObj;
    /// <summary>
    /// Phase of the height and pitch wave in radians, wrapped at a full turn and zeroed whenever
    /// the walker stops or leaves the ground.
    /// </summary>
    public float timer;
    public float timerRoll;
    public float bobbingSpeed;
    public float dampOrg;
    public float dampTo;
    public Vector3 tempLocalEulerAngles;
    public float bobbingAmount;
    public float rollingAmount;
    public float yawingAmount;
    public float pitchingAmount;
    public float midpoint;
    public float idleYBob;
    public float translateChange;
    public float translateChangeRoll;
    public float translateChangePitch;
    public float translateChangeYaw;
    public float waveslice;
    public float wavesliceRoll;
    public float dampVelocity;
    public Vector3 dampVelocity2;
    public float totalAxes;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    /// <summary>Bob cycles completed, one footstep each.</summary>
    public int cycles;

    protected override void OnStart()
    {
        CameraControlComponent = Get<CameraControl>();
        if (!playerObj.IsAlive() && CameraControlComponent is not null)
        {
            playerObj = CameraControlComponent.playerObj;
        }

        if (playerObj.IsAlive())
        {
            FPSWalkerComponent = playerObj!.Get<FPSRigidBodyWalker>();
            FootstepsComponent = playerObj.Get<Footsteps>();
            FPSPlayerComponent = playerObj.Get<FPSPlayer>();
            IronsightsComponent = playerObj.Get<Ironsights>();
            WeaponPivotComponent ??= FPSPlayerComponent?.WeaponPivotComponent;
        }

        if (FPSWalkerComponent is not null)
        {
            // Starting at the posture's height keeps the first frames from easing the camera up
            // from zero.
            dampOrg = FPSWalkerComponent.midPos;
        }
    }

    protected override void OnFrame()
    {
        var time = Time;
        var smooth = time.SteadyDelta;
        var walker = FPSWalkerComponent;
        // A paused or zero-length frame must leave here, since the step is a divisor further down.
        if (!(time.Scale > 0f) || !(smooth > 0f) || walker is null)
        {
            return;
        }

        horizontal = walker.inputX;
        vertical = walker.inputY;
        midpoint = walker.midPos;
        waveslice = 0f;
        if (walker.moving && walker.grounded)
        {
            // The sine is read before the phase advances, so the first frame of a walk still gives
            // 0 and takes the idle branch below.
            waveslice = MathF.Sin(timer);
            wavesliceRoll = MathF.Sin(timerRoll);
            // The stronger axis sets the pace, so a diagonal walk steps no faster than a straight
            // one. The roll phase ignores input and runs at half speed: at full input, one sway
            // from side to side spans two steps.
            timer += bobbingSpeed * MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical)) * smooth;
            timerRoll += bobbingSpeed * 0.5f * smooth;
            if (timer > Turn)
            {
                // Subtracting a turn instead of zeroing keeps the overshoot, so the rhythm stays
                // even: 6.40 becomes about 0.12.
                timer -= Turn;
                cycles++;
                if (!walker.noClimbingSfx && FootstepsComponent is not null)
                {
                    FootstepsComponent.FootstepSfx();
                }

                if (WeaponPivotComponent is { } pivot && pivot.SceneObject.IsActive)
                {
                    pivot.PlayAnim();
                }
            }

            if (timerRoll > Turn)
            {
                timerRoll = walker.grounded ? timerRoll - Turn : 0f;
            }
        }
        else
        {
            timer = 0f;
            timerRoll = 0f;
            tempLocalEulerAngles = Vector3.Zero;
        }

        if (waveslice != 0f)
        {
            // Light input shrinks the bob and the cap stops diagonals from enlarging it: 0.3 and
            // 0.4 give 0.7, while 1 and 1 give 1. Yaw alone is not scaled by this.
            totalAxes = MathF.Min(1f, MathF.Abs(horizontal) + MathF.Abs(vertical));
            translateChange = waveslice * bobbingAmount * totalAxes;
            var turn = HorizontalBob.TurnScale / smooth;
            translateChangePitch = waveslice * pitchingAmount * totalAxes * turn;
            translateChangeRoll = wavesliceRoll * rollingAmount * totalAxes * turn;
            translateChangeYaw = wavesliceRoll * yawingAmount * turn;
            dampTo = midpoint + (translateChange / smooth * HorizontalBob.BobScale);
            tempLocalEulerAngles = new Vector3(translateChangePitch, translateChangeYaw, translateChangeRoll);
        }
        else
        {
            // Reached when standing, airborne or swimming off the ground, and also when the
            // walking sine is exactly 0. A missing Ironsights counts as full strength.
            idleYBob = 0f;
            var sights = IronsightsComponent;
            var idleAmt = sights?.idleBobAmt ?? 1f;
            var swimAmt = sights?.swimBobAmt ?? 1f;
            if (walker.swimming)
            {
                if (swimAmt > 0f)
                {
                    // One swell takes 2π / 1.65, about 3.8 s, and moves the height by at most 0.08
                    // at strength 1; the breathing bob below takes about 5 s and moves it by
                    // 0.015.
                    idleYBob = MathF.Sin(time.NowF * 1.65f) * 0.08f * swimAmt;
                }
            }
            else if (idleAmt > 0f)
            {
                idleYBob = MathF.Sin(time.NowF * 1.25f) * 0.015f * idleAmt;
            }

            dampTo = midpoint + idleYBob;
        }

        // The eased height is both input and output, and the velocity passed by reference carries
        // over between frames; resetting either one would make the camera jerk.
        dampOrg = Scalar.SmoothTowards(dampOrg, dampTo, ref dampVelocity, walker.camDampSpeed, smooth);
        if (CameraControlComponent is not null)
        {
            CameraControlComponent.dampOriginY = dampOrg;
            CameraControlComponent.bobAngles = Vectors.SmoothTowards(CameraControlComponent.bobAngles, tempLocalEulerAngles, ref dampVelocity2, 0.1f, smooth);
        }
    }
}
