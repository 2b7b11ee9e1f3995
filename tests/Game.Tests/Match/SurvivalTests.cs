/*
 * Plays the survival arena through a MatchRig: how the match ends and pays, when the spawner
 * throws, how a thrown target flies and vanishes, and that a hit in the air scores. Each test
 * starts its own rig at MatchRig.SurvivalIndex, advances the headless host by frames or seconds,
 * then reads the controller, the live targets or the stored values. The first throw comes 3 s
 * after the scene loads, and the later tests time their steps from that.
 */
using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class SurvivalTests
{
    /// <summary>The arena plays survival even when reached with the challenge mode set.</summary>
    [Theory]
    [InlineData(0, Gamesettings.LevelModes.Survival)]
    [InlineData(-1, Gamesettings.LevelModes.Challange)]
    public void Survival_ends_when_the_bullets_are_gone_and_always_pays_200(int bulletsLeft, Gamesettings.LevelModes reachedIn)
    {
        var rig = new MatchRig(bullets: 5);
        // Stored before the match starts, so that reading 3 again at the end shows that survival
        // leaves the level progress alone.
        rig.World.Settings.SetInt("levels", 3);
        rig.Start(MatchRig.SurvivalIndex, reachedIn);
        Assert.Null(rig.FindEvenInactive("Game Timer"));
        rig.Host.Step(5);
        Assert.Equal("5", rig.Controller.bulletforsurvival!.Value);
        Assert.Equal("0", rig.Controller.totalPlumbrels!.Value);

        // The count reads the same on a machine whose language writes its minus sign otherwise.
        var culture = CultureInfo.CurrentCulture;
        // With -1 bullets, text formatted by the current culture would read "~1", while the check
        // below expects "-1".
        var tilde = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        tilde.NumberFormat.NegativeSign = "~";
        CultureInfo.CurrentCulture = tilde;
        try
        {
            rig.Weapon.bulletsLeft = bulletsLeft;
            rig.Host.Step();
        }
        finally
        {
            // Restored even when the step throws, so that the altered culture can't leak into code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(bulletsLeft.ToString(CultureInfo.InvariantCulture), rig.Controller.bulletforsurvival!.Value);
        Assert.True(GameController.IsGameOver);
        Assert.Equal(200, rig.Stored("Score"));
        Assert.Equal(3, rig.Stored("levels"));
        Assert.False(rig.Ui("Next").IsActiveSelf);
        // The dialog is looked at only 5.1 s after the match has ended, because it may open with a
        // delay.
        rig.Host.RunFor(5.1);
        Assert.True(rig.Dialog.IsActiveSelf);
    }

    [Fact]
    public void The_spawner_throws_at_3_6_and_9_seconds_and_waits_while_paused()
    {
        var rig = new MatchRig();
        rig.Start(MatchRig.SurvivalIndex, Gamesettings.LevelModes.Survival);
        // A throw is a target coming into play; the spawner throws the same targets again.
        var times = new List<double>();
        var inPlay = new HashSet<SceneObject>();
        // Each frame compares the live targets with those of the frame before, and a newcomer is a
        // throw. The set is replaced, not added to, so a reused target that left play and came
        // back counts again.
        rig.Host.BeforeFrame = (w, _) =>
        {
            var now = new HashSet<SceneObject>();
            foreach (var t in rig.LiveTargets())
            {
                now.Add(t.SceneObject);
                if (!inPlay.Contains(t.SceneObject))
                {
                    // Rounding takes off the small error of summed frame times, so the list can be
                    // compared exactly with 3.0, 6.0 and 9.0.
                    times.Add(Math.Round(w.Time.SinceSceneLoad, 2));
                }
            }

            inPlay = now;
        };

        rig.Host.RunFor(9.5);
        Assert.Equal([3.0, 6.0, 9.0], times);

        // The pause lasts longer than three throw intervals, yet adds none. Play stopped at 9.5 s,
        // so 3 s more reach 12.5 s and take in just the throw due at 12 s.
        rig.Controller.PauseGame();
        rig.Host.RunFor(10);
        Assert.Equal(3, times.Count);
        rig.Controller.ResumeGame();
        rig.Host.RunFor(3);
        Assert.Equal(4, times.Count);
    }

    [Fact]
    public void A_thrown_target_flies_up_and_out_spinning_then_vanishes_half_a_second_after_it_lands()
    {
        var rig = new MatchRig();
        rig.Start(MatchRig.SurvivalIndex, Gamesettings.LevelModes.Survival);
        rig.Host.RunFor(3.0);
        var thrown = Assert.Single(rig.LiveTargets()).SceneObject;
        var body = thrown.Get<Engine.Physics.RigidBody>()!;
        rig.Host.Step();
        Assert.True(body.Velocity.Y > 2f && body.Velocity.Z > 2f, $"velocity {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() > 0.1f, $"spin {body.AngularVelocity}");

        var landed = -1.0;
        rig.Host.RunUntil(() =>
        {
            // Only the first drop below 0.35 is recorded, so a later bounce doesn't move the
            // landing time. If the target never lands, landed stays -1 and the range check below
            // fails.
            if (landed < 0 && thrown.Transform.Position.Y < 0.35f)
            {
                landed = rig.World.Time.Now;
            }

            return !rig.LiveTargets().Exists(t => t.SceneObject == thrown);
        }, 1000);
        Assert.DoesNotContain(rig.LiveTargets(), t => t.SceneObject == thrown);
        Assert.InRange(rig.World.Time.Now - landed, 0.3, 0.8);
        Assert.Equal(0, rig.Controller.plumbrelscore);
    }

    [Fact]
    public void A_target_shot_in_the_air_counts()
    {
        var rig = new MatchRig();
        rig.Start(MatchRig.SurvivalIndex, Gamesettings.LevelModes.Survival);
        // This is 0.2 s after the first throw, so one target is in the air and the next is not due
        // until 6 s.
        rig.Host.RunFor(3.2);
        rig.BurstInOneFrame(1);
        rig.Host.Step();
        Assert.Equal(1, rig.Controller.plumbrelscore);
        Assert.Equal("1", rig.Controller.totalPlumbrels!.Value);
        Assert.False(GameController.IsGameOver);
    }
}
