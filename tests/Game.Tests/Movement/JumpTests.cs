/*
 * Checks that one press of the jump key gives one jump and that the next has to wait for the
 * walker's delay after landing. Both tests settle a MovementRig at the start point, drive Space
 * and watch the jumping flag from frame to frame.
 */
using Plumbrels.Engine.Input;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class JumpTests
{
    private static int CountJumps(MovementRig rig, double seconds)
    {
        var jumps = 0;
        var was = rig.Walker.jumping;
        rig.Run(seconds, () =>
        {
            // A jump is counted when the flag turns on. Because was starts from the current state,
            // a jump already under way is not counted.
            if (rig.Walker.jumping && !was)
            {
                jumps++;
            }

            was = rig.Walker.jumping;
        });
        return jumps;
    }

    [Fact]
    public void HoldingJumpJumpsOnce()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        var ground = rig.Position.Y;
        rig.Hold(Key.Space);
        var top = 0f;
        var jumps = 0;
        var was = false;
        rig.Run(3, () =>
        {
            top = MathF.Max(top, rig.Position.Y - ground);
            jumps += rig.Walker.jumping && !was ? 1 : 0;
            was = rig.Walker.jumping;
        });

        Assert.Equal(1, jumps);

        // Launched for a 3.57 m rise under the world's gravity, under twice that gravity it rises half.
        Assert.InRange(top, 1.6f, 1.95f);
    }

    [Fact]
    public void TheNextJumpWaitsForTheAntiBunnyHopDelay()
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        rig.Tap(Key.Space);
        Assert.True(rig.Walker.jumping);
        rig.Host.RunUntil(() => !rig.Walker.jumping && !rig.Walker.falling, 300);
        var landed = rig.Walker.landStartTime;

        // At once after landing: refused.
        Assert.True(rig.World.Time.NowF - landed < rig.Walker.antiBunnyHopFactor);
        rig.Keys.Press(Key.Space);
        Assert.Equal(0, CountJumps(rig, 0.1));
        rig.Keys.Release(Key.Space);
        // Waits 0.05 s beyond the delay with the key released, since a key held throughout gives
        // no second jump and a new press is needed.
        rig.Host.RunUntil(() => rig.World.Time.NowF - landed > rig.Walker.antiBunnyHopFactor + 0.05f, 300);

        rig.Keys.Press(Key.Space);
        Assert.Equal(1, CountJumps(rig, 0.1));
    }
}
