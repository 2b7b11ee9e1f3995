/*
 * Checks walking, sprinting and falling on the proving ground by holding keys for a set time and
 * measuring the result. Most tests start a fresh rig for each measurement, so speed, stamina and
 * health never leak from one into the next. Expected values are ranges, because easing and
 * friction take a little off the nominal speeds. The last test does without the rig and loads the
 * scene from the game's build list, with the player placed there.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Player;
using Plumbrels.Scenes;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class WalkingTests
{
    /// <summary>
    /// Returns the ground distance covered and gives the direction of travel in degrees. Height is
    /// ignored, so a small settling movement does not count as walking.
    /// </summary>
    private static float WalkTwoSeconds(double fps, float yaw, out float heading)
    {
        var rig = new MovementRig(ProvingGroundScene.Start, yaw, fps).Settle();
        var start = rig.Position;
        rig.Hold(Key.W);
        rig.Run(2);
        var moved = rig.Position - start;
        // X comes first so that 0° is +Z and 90° is +X, matching yaw. Moving (8, 0, 0) gives 90,
        // and equal negative X and Z give -135.
        heading = MathF.Atan2(moved.X, moved.Z) * 180f / MathF.PI;
        return new Vector2(moved.X, moved.Z).Length();
    }

    // About 8 m: the command eases in over the first few steps and ground friction takes a little
    // of every step, so it comes out a few per cent short, the same at every frame rate.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void HoldingForwardWalksAboutEightMetresInTwoSecondsAlongTheViewAtAnyFrameRate(float yaw)
    {
        var at60 = WalkTwoSeconds(60, yaw, out var heading);
        Assert.InRange(at60, 7.2f, 8.4f);
        Assert.InRange(MathF.Abs(Angles.Delta(yaw, heading)), 0f, 1f);
        foreach (var fps in new[] { 30.0, 120.0 })
        {
            var other = WalkTwoSeconds(fps, yaw, out heading);
            // Compared with the 60 fps walk rather than a fixed number: if that one covered 7.8 m,
            // the others must cover 7.41 to 8.19 m.
            Assert.InRange(other, at60 * 0.95f, at60 * 1.05f);
            Assert.InRange(MathF.Abs(Angles.Delta(yaw, heading)), 0f, 1f);
        }
    }

    [Theory]
    [InlineData(Key.W, Key.D)]
    [InlineData(Key.W, Key.A)]
    [InlineData(Key.S, Key.D)]
    public void DiagonalSpeedEqualsStraightSpeed(Key forward, Key side)
    {
        // The reference uses the same forward or backward key, because walking backwards is
        // slower. Simply adding two equal key directions would make the diagonal about 1.41 times
        // as fast.
        var straight = new MovementRig(ProvingGroundScene.Start).Settle();
        straight.Hold(forward);
        straight.Run(1.5);
        var diagonal = new MovementRig(ProvingGroundScene.Start).Settle();
        diagonal.Hold(forward);
        diagonal.Hold(side);
        diagonal.Run(1.5);

        Assert.InRange(diagonal.HorizontalSpeed, straight.HorizontalSpeed * 0.97f, straight.HorizontalSpeed * 1.03f);
    }

    [Fact]
    public void BackwardsEasesToSixtyPercentAndReleasingStops()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        rig.Hold(Key.S);
        rig.Run(1.5);
        Assert.Equal(0.6f, rig.Walker.speedAmtY, 2);
        // The nominal speed is 4 × 0.6 = 2.4 m/s, so the range is 2.16 to 2.45 m/s.
        Assert.InRange(rig.HorizontalSpeed, 4f * 0.6f * 0.9f, 4f * 0.6f * 1.02f);

        rig.Let(Key.S);
        rig.Run(0.5);
        Assert.InRange(rig.HorizontalSpeed, 0f, 0.05f);
    }

    [Fact]
    public void SprintReachesItsSpeedEmptiesStaminaAndComesBackOnlyAfterTheWait()
    {
        // West of the barrels and the mine, where nothing stands for fifty metres of running.
        var rig = new MovementRig(ProvingGroundScene.Start with { X = -25f, Z = -40f }).Settle();
        rig.Hold(Key.W);
        rig.Hold(Key.LeftShift);
        rig.Run(1.5);
        Assert.True(rig.Walker.canRun);
        Assert.InRange(rig.HorizontalSpeed, 9f * 0.93f, 9.05f);

        // With the first 1.5 s this makes 5.5 s of holding sprint, enough to empty the stamina.
        rig.Run(4);
        Assert.True(rig.Walker.staminaDepleted);
        Assert.False(rig.Walker.canRun);
        Assert.True(rig.Walker.staminaForSprintAmt <= 0f);
        rig.Run(1);
        // Shift is still down here, so the drop to walking speed comes from the empty stamina and
        // not from the key.
        Assert.InRange(rig.HorizontalSpeed, 3.5f, 4.05f);

        // The stamina refills at once, three seconds after the sprint stopped.
        rig.Let(Key.LeftShift);
        // The wait counts from when the sprint itself ended, which was before Shift was released.
        // Measuring from the release would give too short a time.
        var stopped = rig.Walker.sprintStopTime;
        rig.Run(0.5);
        Assert.True(rig.Walker.staminaDepleted);
        rig.Host.RunUntil(() => !rig.Walker.staminaDepleted, 300);
        Assert.InRange(rig.World.Time.NowF - stopped, 3f, 3.1f);
        // The full amount is back as soon as the depleted flag clears, so there is no gradual
        // refill.
        Assert.Equal(rig.Walker.staminaForSprint, rig.Walker.staminaForSprintAmt);
    }

    [Theory]
    [InlineData(true, 12f)]
    [InlineData(false, 0f)]
    public void ASixMetreDropDealsTwelveAndAFiveMetreOneNothing(bool high, float damage)
    {
        var top = high ? ProvingGroundScene.HighLedgeTop : ProvingGroundScene.LowLedgeTop;
        var rig = new MovementRig(top).Settle();
        rig.Hold(Key.W);
        // W is held only until he is over the edge. The second wait then ends on landing, when the
        // fall damage is due.
        rig.Host.RunUntil(() => rig.Walker.falling, 300);
        rig.Let(Key.W);
        rig.Host.RunUntil(() => !rig.Walker.falling, 300);
        rig.Run(0.5);

        Assert.InRange(rig.Feet.Y, -0.05f, 0.1f);
        // Health starts at 100, so the high drop must leave 87.4 to 88.6 and the low one must
        // leave it within 0.6 of 100.
        Assert.InRange(100f - rig.Player.Player.hitPoints, damage - 0.6f, damage + 0.6f);
    }

    [Fact]
    public void ThePlayerTemplateWalksTheProvingGroundOfTheBuild()
    {
        // Stays -1 if the scene is not in the build list, and the range check below then fails
        // before anything is loaded.
        var index = -1;
        for (var i = 0; i < BuildOrder.Scenes.Count; i++)
        {
            index = BuildOrder.Scenes[i].Name == ProvingGroundScene.Name ? i : index;
        }

        Assert.InRange(index, 13, BuildOrder.Scenes.Count - 2); // after the shop, before the arena
        var world = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = BuildOrder.Scenes, Headless = true }) { RethrowErrors = true };
        var keys = new ScriptedInput();
        world.Input.Device = keys;
        var host = new HeadlessHost(world, 1.0 / 60.0);
        world.Scenes.LoadNow(index);
        host.RunFor(2.5);
        var walker = world.FindFirst<FPSRigidBodyWalker>()!;
        var start = walker.Transform.Position;

        keys.Press(Key.W);
        host.RunFor(2);

        var moved = walker.Transform.Position - start;
        // The placed player faces +Z, so the distance is read from Z alone, and X shows any
        // sideways drift.
        Assert.InRange(moved.Z, 7.2f, 8.4f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.2f);
        Assert.Equal(0, world.ErrorCount);
    }
}
