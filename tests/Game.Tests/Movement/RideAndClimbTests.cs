/*
 * Checks how moving platforms, the lift and the ladder carry a player through the proving ground.
 * Each test puts a rig at a landmark of the scene and lets it settle. It then runs the world while
 * a callback samples rider and vehicle, or until a condition holds. The samples are gathered in
 * locals, so a fault lasting a single sample still fails the assertions made after the run. The
 * weapon test uses the full player template instead, because it needs a weapon in hand.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class RideAndClimbTests
{
    [Fact]
    public void ThePlatformCarriesItsRiderToTheFarEndAndBackThroughBothReversals()
    {
        var rig = new MovementRig(ProvingGroundScene.PlatformFrom + new Vector3(0f, 0.25f, 0f)).Settle(0.5);
        var platform = rig.World.Find("Moving Platform")!;
        var deck = platform.Get<RigidBody>()!;
        float farthest = 0f, worstDrift = 0f;
        // Stays at -1 while the ride holds. Only the first loss is recorded, so the failure
        // message gives the moment it began.
        var lostAt = -1f;
        var turns = 0;
        // Starting at 1 takes the outward leg along +X as given, so it does not count as a turn.
        var lastSign = 1;

        // Out (about 5.3 s), a pause, back, a pause, and off again: two reversals and more.
        rig.Run(13.5, () =>
        {
            var vx = deck.Velocity.X;
            // Speeds within 0.1 m/s of zero read as 0 and are skipped below. A run of 1, 0, 0, -1
            // is therefore one turn, however long the pause lasts.
            var sign = vx > 0.1f ? 1 : vx < -0.1f ? -1 : 0;
            if (sign != 0 && sign != lastSign)
            {
                turns++;
                lastSign = sign;
            }

            if (!rig.Walker.playerParented && lostAt < 0f)
            {
                lostAt = rig.World.Time.NowF;
            }

            farthest = MathF.Max(farthest, rig.Position.X);
            // Measured against the platform's centre, so it grows if the rider slides along the
            // deck even while he still counts as parented.
            worstDrift = MathF.Max(worstDrift, MathF.Abs(rig.Position.X - platform.Transform.Position.X));
        });

        Assert.True(turns >= 2, $"the platform turned {turns} times");
        Assert.True(lostAt < 0f, $"the ride ended at {lostAt} s");
        Assert.True(farthest > ProvingGroundScene.PlatformTo.X - 0.5f, $"carried only to x {farthest}");
        Assert.InRange(worstDrift, 0f, 0.3f);
        Assert.InRange(rig.Feet.Y, 0.45f, 0.55f);
        // After two reversals the camera rig must still hang under the platform itself, not merely
        // stand near it.
        Assert.Same(platform.Transform, rig.Player.Rig.Transform.Parent);
    }

    // The lift starts at its top going down, turns back at the bottom and again at the top: a
    // rider standing still stays on the deck through both turns.
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    public void TheLiftKeepsItsRiderOnTheDeckWhenItTurnsBack(double frameRate)
    {
        var rig = new MovementRig(ProvingGroundScene.LiftTo + new Vector3(0f, 0.25f, 0f), frameRate: frameRate).Settle(0.3);
        var lift = rig.World.Find("Lift")!;
        var cage = lift.Get<MovingElevator>()!;
        // Read after the settling time, so the count covers just the changes seen during the nine
        // seconds.
        var heading = cage.direction;
        var turns = 0;
        var worstGap = 0f;
        var rode = true;
        rig.Run(9, () =>
        {
            turns += cage.direction != heading ? 1 : 0;
            heading = cage.direction;
            // The deck's top is 0.25 above the lift's origin. A rider left hanging for a moment
            // when the lift turns downwards shows up here.
            worstGap = MathF.Max(worstGap, rig.Feet.Y - (lift.Transform.Position.Y + 0.25f));
            // One sample without a parent turns this false for good, even if the rider is picked
            // up again.
            rode &= rig.Walker.playerParented;
        });

        Assert.Equal(2, turns);
        Assert.True(rode, "the ride was lost");
        Assert.InRange(worstGap, 0f, 0.01f);
    }

    // Forward at 45° of pitch climbs at 2 × (climbSpeed × 0.25 × 45 / 48 + 0.2) = 2.275 m/s wherever
    // across the ladder the player meets it, and he ends on the tower's roof.
    [Theory]
    [InlineData(-0.35f)]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void TheLadderClimbsAtItsSpeedFromAnywhereAcrossItToTheTop(float across)
    {
        var rig = new MovementRig(ProvingGroundScene.LadderFoot + new Vector3(across, 0f, 0f)).Settle();
        rig.Player.Face(0f, 45f);
        rig.Hold(Key.W);
        Assert.True(rig.Host.RunUntil(() => rig.Feet.Y > 2f, 300), $"stuck at the foot, x {rig.Position.X}");
        // Timing starts at 2 m, when the player is already climbing steadily, so getting onto the
        // ladder does not lower the average.
        var from = (rig.Feet.Y, rig.World.Time.Now);
        Assert.True(rig.Host.RunUntil(() => rig.Feet.Y > 5f, 300));
        // Uses the heights and times actually reached, as a step can overshoot 2 m or 5 m. Three
        // metres at 2.275 m/s take about 1.32 s, and the 3 % margin accepts 2.21 to 2.34 m/s.
        var speed = (rig.Feet.Y - from.Item1) / (float)(rig.World.Time.Now - from.Item2);
        Assert.InRange(speed, 2.275f * 0.97f, 2.275f * 1.03f);

        // W stays down until he has left the ladder and stands on the roof. Either condition alone
        // could hold before he has arrived.
        Assert.True(rig.Host.RunUntil(() => !rig.Walker.climbing && rig.Walker.grounded, 300));
        rig.Let(Key.W);
        rig.Run(0.5);
        Assert.InRange(rig.Feet.Y, ProvingGroundScene.TowerHeight - 0.05f, ProvingGroundScene.TowerHeight + 0.05f);
    }

    [Fact]
    public void TheWeaponIsLoweredOnTheLadderAndRaisedOffIt()
    {
        var rig = new TemplateRig(ProvingGroundScene.LadderFoot);
        rig.Host.RunFor(3); // the first weapon is up
        var weapon = rig.Weapons.CurrentWeaponBehaviorComponent!;
        // The raised height is the reference for both checks below, so they do not depend on where
        // this weapon is normally held.
        var rest = weapon.Transform.LocalPosition.Y;

        rig.Script.Press(Key.W);
        Assert.True(rig.Host.RunUntil(() => rig.Walker.climbing, 120));
        // Lowering takes time, so the height is read well after climbing begins.
        rig.Host.RunFor(0.8);
        Assert.True(rig.Walker.hideWeapon);
        Assert.False(weapon.canShoot);
        Assert.InRange(weapon.Transform.LocalPosition.Y - rest, -0.41f, -0.35f);

        // Swapping W for S backs the player down off the foot of the ladder.
        rig.Script.Release(Key.W).Press(Key.S);
        Assert.True(rig.Host.RunUntil(() => !rig.Walker.climbing, 120));
        rig.Script.Release(Key.S);
        rig.Host.RunFor(0.8);
        Assert.True(weapon.canShoot);
        Assert.InRange(weapon.Transform.LocalPosition.Y - rest, -0.01f, 0.01f);
    }
}
