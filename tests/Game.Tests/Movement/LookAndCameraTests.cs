/*
 * Checks how mouse movement turns the view and how leaning, walking, jumping and landing move the
 * camera. Most tests run on a MovementRig, send look input through the Look helper and read the
 * look, control and camera state after a frame or a stretch of time. BobSwing measures the head
 * bob at a given frame rate, so that rates can be compared with a 60 fps reference. The last test
 * uses a TemplateRig to check that the mouse acts within a single frame.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class LookAndCameraTests
{
    // One frame of look delta (in units of the look input), moved with the captured mouse: the
    // look area divides the mouse's pixels by the sensitivity slider's value.
    private static void Look(MovementRig rig, float x, float y)
    {
        // Capturing takes a click and two frames, so it is done only when needed; afterwards
        // exactly one frame carries the delta.
        if (!rig.World.Input.MouseCaptured)
        {
            rig.CaptureMouse();
        }

        // Multiplying by the slider's value cancels the look area's division, so the tests do not
        // depend on the sensitivity set.
        var pixels = rig.Player.Input.touchSensivityBar!.Value;
        rig.Keys.MoveMouseBy(new Vector2(x, y) * pixels);
        rig.Host.Step();
    }

    /// <summary>
    /// The turn is 4° per unit times the time scale: 10 units give 40° at normal speed and 10 × 4 ×
    /// 0.35 = 14° in slow motion.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(0.35f, 14f)]
    public void ALookDeltaOfTenTurnsFortyDegreesSlowerInBulletTime(float scale, float degrees)
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        rig.Player.Player.allowBulletTime = false; // it would bring the time scale back to 1
        rig.World.Time.Scale = scale;
        var before = rig.Player.Look.rotationX;
        Look(rig, 10f, 0f);
        Assert.Equal(degrees, rig.Player.Look.rotationX - before, 3);
        Assert.Equal(degrees, rig.Player.Look.horizontalDelta, 3);

        // The rig follows with smoothing, and the body takes the rig's yaw.
        rig.Run(1);
        // Angles.Delta compares across the 360° wrap, where plain subtraction could report almost
        // a full turn.
        Assert.InRange(MathF.Abs(Angles.Delta(rig.Player.Rig.Transform.EulerAngles.Y, degrees)), 0f, 0.5f);
        Assert.InRange(MathF.Abs(Angles.Delta(rig.Player.Body.Transform.EulerAngles.Y, degrees)), 0f, 0.5f);
    }

    [Theory]
    [InlineData(22f, 85f)]
    [InlineData(-22f, -85f)]
    public void PitchStopsAtItsLimits(float delta, float limit)
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        // A delta of 22 is enough to run past the limit in one frame, so the result must be
        // exactly 85° up or down.
        Look(rig, 0f, delta);
        Assert.Equal(limit, rig.Player.Look.inputY, 3);
        // Whole turns are taken off before clamping: 720° becomes 0° and -390° becomes -30°,
        // instead of ending at a limit.
        Assert.Equal(0f, SmoothMouseLook.ClampAngle(720f, -85f, 85f));
        Assert.Equal(-30f, SmoothMouseLook.ClampAngle(-390f, -85f, 85f));
    }

    [Fact]
    public void TheCameraSitsAtTheEyeAndLeaningShiftsAndRollsIt()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle(1.5);
        var camera = rig.Player.Camera.Transform;
        var offset = camera.Position - rig.Position;
        Assert.InRange(offset.Y, rig.Walker.standingCamHeight - 0.03f, rig.Walker.standingCamHeight + 0.03f);
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, 0.02f);

        rig.Hold(Key.E);
        rig.Run(0.7);
        var right = rig.Player.Body.Transform.Right;
        // Projecting the offset onto the body's right gives the sideways shift alone, without the
        // eye height.
        var shifted = Vector3.Dot(camera.Position - rig.Position, right);
        Assert.InRange(shifted, 0.7f, 0.76f);
        Assert.Equal(rig.Walker.leanPos, shifted, 1);
        // Euler angles may be given as 0 to 360, so a small negative roll could read as about 359
        // without this.
        var roll = Angles.Normalize180(camera.LocalEulerAngles.Z);
        Assert.True(roll < -1f, $"leaning right should roll the view right, roll {roll}");
        Assert.True(camera.Right.Y < -0.01f, $"the head tilts right: its right side goes down {camera.Right}");
    }

    [Fact]
    public void WalkingBobsTheViewAndStandingStillOnlyBreathes()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        var control = rig.Player.Control;
        // The extremes start reversed so that the first frame replaces both.
        float low = float.MaxValue, high = float.MinValue, roll = 0f;
        rig.Hold(Key.W);
        rig.Run(2, () =>
        {
            low = MathF.Min(low, control.dampOriginY);
            high = MathF.Max(high, control.dampOriginY);
            roll = MathF.Max(roll, MathF.Abs(control.bobAngles.Z));
        });
        Assert.True(high - low > 0.03f, $"the head bobbed only {high - low}");
        Assert.True(roll > 0.01f);

        rig.Let(Key.W);
        // Gives the walking bob time to fade, or its remains would widen the range measured next.
        rig.Run(1.5);
        low = float.MaxValue;
        high = float.MinValue;
        rig.Run(3, () =>
        {
            low = MathF.Min(low, control.dampOriginY);
            high = MathF.Max(high, control.dampOriginY);
        });
        Assert.InRange(high - low, 0.01f, 0.032f); // the breathing bob, 0.015 each way
        Assert.InRange(control.bobAngles.Length(), 0f, 0.01f);
    }

    [Fact]
    public void JumpingAndLandingPlayTheCameraClips()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        rig.Tap(Key.Space);
        Assert.True(rig.Player.Clips.IsPlaying(CameraClips.Jump));
        // The landing clip marks the touchdown, and the jump flag must already be cleared by then.
        rig.Host.RunUntil(() => rig.Player.Clips.IsPlaying(CameraClips.Land), 300);
        Assert.False(rig.Walker.jumping);
        rig.Run(1);
        // A second later the clip must have given back all of its pitch, or each landing would
        // leave the view tilted.
        Assert.Equal(0f, rig.Player.Control.CameraPitchAmt);
    }

    // Peak-to-peak over three seconds of walking of the sideways and the vertical bob and of the
    // bob's pitch, yaw and roll; and how far the camera ever stood from where that frame's bob puts it.
    private static (float Side, float Up, Vector3 Turn, float Stale) BobSwing(double frameRate)
    {
        var rig = new MovementRig(ProvingGroundScene.Start, frameRate: frameRate).Settle();
        var control = rig.Player.Control;
        var camera = rig.Player.Camera.Transform;
        rig.Hold(Key.W);
        // The first second is left out, so starting to walk does not count towards the swing.
        rig.Run(1);
        float lowX = float.MaxValue, highX = float.MinValue, lowY = float.MaxValue, highY = float.MinValue, stale = 0f;
        Vector3 lowTurn = new(float.MaxValue), highTurn = new(float.MinValue);
        rig.Run(3, () =>
        {
            lowX = MathF.Min(lowX, control.dampOriginX);
            highX = MathF.Max(highX, control.dampOriginX);
            lowY = MathF.Min(lowY, control.dampOriginY);
            highY = MathF.Max(highY, control.dampOriginY);
            lowTurn = Vector3.Min(lowTurn, control.bobAngles);
            highTurn = Vector3.Max(highTurn, control.bobAngles);
            // Rebuilds the camera position from this frame's values: the smoothed base, the
            // sideways bob along the body's right and the vertical bob along world up. A camera
            // still using the previous frame's bob would show up as a distance.
            var bobbed = control.tempLerpPos + (rig.Player.Body.Transform.Right * control.dampOriginX) + new Vector3(0f, control.dampOriginY, 0f);
            stale = MathF.Max(stale, Vector3.Distance(camera.Position, bobbed));
        });
        return (highX - lowX, highY - lowY, highTurn - lowTurn, stale);
    }

    [Fact]
    public void TheHeadBobIsTheSixtyFramesOneAtEveryFrameRateAndTheCameraTakesItInTheSameFrame()
    {
        var reference = BobSwing(60);
        // The reference must have a real swing on each axis, because the ratios below divide by it
        // and mean nothing near zero.
        Assert.True(reference.Side > 0.02f && reference.Up > 0.02f, $"too little bob at 60 fps: {reference}");
        Assert.True(reference.Turn.X > 0.01f && reference.Turn.Y > 0.01f && reference.Turn.Z > 0.01f, $"too little bob turn at 60 fps: {reference.Turn}");
        foreach (var rate in new[] { 30.0, 60.0, 144.0 })
        {
            // At 60 fps the reference is reused, so its ratios are exactly 1 and only the stale
            // check tests anything new.
            var swing = rate == 60.0 ? reference : BobSwing(rate);
            Assert.InRange(swing.Side / reference.Side, 0.95f, 1.05f);
            Assert.InRange(swing.Up / reference.Up, 0.95f, 1.05f);
            for (var axis = 0; axis < 3; axis++)
            {
                Assert.InRange(swing.Turn[axis] / reference.Turn[axis], 0.95f, 1.05f);
            }

            Assert.True(swing.Stale < 1e-4f, $"at {rate} fps the camera stood {swing.Stale} m from this frame's bob");
        }
    }

    [Fact]
    public void AMouseLookTurnsTheViewInTheFrameItIsRead()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        rig.Host.RunFor(1);
        rig.CaptureMouse();
        Assert.True(rig.World.Input.MouseCaptured);
        var camera = rig.World.MainCamera!.Transform;
        var yaw = rig.Look.rotationX;
        var before = camera.Forward;

        // The move is followed by a single step, so a look applied one frame late would leave the
        // camera unturned below.
        rig.Script.MoveMouseBy(new Vector2(100f, 0f));
        rig.Host.Step();

        Assert.True(rig.Look.rotationX - yaw > 1f, $"the look took no delta: {rig.Look.rotationX - yaw}");
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, camera.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 1f, $"the view turned {turned}° in the frame the mouse moved");
        // The body must take the look's yaw in the same frame too, not only the camera.
        Assert.InRange(MathF.Abs(Angles.Delta(rig.Walker.Transform.EulerAngles.Y, rig.Look.Transform.EulerAngles.Y)), 0f, 0.01f);
    }
}
