/*
 * Plays timed levels through a MatchRig and checks how they end: enough targets burst, bullets
 * gone, or time up. A test stores the open levels and score, starts a scene, bursts targets or
 * sets bulletsLeft, and steps the host before it reads the outcome. A level's scene index is its
 * table row plus 2, so scene 2 uses row 0. The result dialog comes 5 s after a win or a failure by
 * bullets, but at once when time runs out.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// IsGameOver and Gamesettings are static, so classes that use them share one xUnit collection and
/// do not run side by side.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ChallengeTests
{
    // Level 1 is scene 2: 2 targets to burst, 30 s.
    private const int Level1 = 2;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bursting_the_needed_targets_wins_one_by_one_or_both_in_one_step(bool atOnce)
    {
        // Five are placed but two are needed, which keeps the number shown after the slash apart
        // from the number that wins.
        var rig = new MatchRig(targetsPlaced: 5);
        rig.World.Settings.SetInt("levels", 1);
        rig.Start(Level1);
        Assert.Equal("0 / 5", rig.Controller.totalPlumbrels!.Value);

        if (atOnce)
        {
            // Two bursts in one frame must count as two targets but one win: the score below is
            // 200, not 400, and a single level opens.
            rig.BurstInOneFrame(2);
        }
        else
        {
            rig.BurstInOneFrame(1);
            rig.Host.Step(3);
            Assert.False(GameController.IsGameOver);
            rig.BurstInOneFrame(1);
        }

        rig.Host.Step();
        Assert.True(GameController.IsGameOver);
        Assert.Equal(3, rig.LiveTargets().Count);
        Assert.Equal(2, rig.Stored("levels"));
        Assert.Equal(200, rig.Stored("Score"));
        Assert.Equal("200", rig.Controller.gameoverScore!.Value);

        // The dialog waits 5 s, then shows fully faded in, with Next and the scene's own headline.
        Assert.False(rig.Dialog.IsActiveSelf);
        // This reads the button's own flag, so it can be true while the dialog around it is still
        // inactive.
        Assert.True(rig.Ui("Next").IsActiveSelf);
        Assert.Same(rig.Winning, rig.Ui("Headline").Get<Image>()!.Sprite);
        Assert.False(rig.Ui("Game Controls").IsActiveSelf);
        // 4.9 s and then 0.2 s more bracket the 5 s wait from both sides.
        rig.Host.RunFor(4.9);
        Assert.False(rig.Dialog.IsActiveSelf);
        rig.Host.RunFor(0.2);
        Assert.True(rig.Dialog.IsActiveSelf);
        Assert.Equal(1f, rig.DialogGroup.Alpha);
    }

    /// <summary>
    /// When the last needed target and the last bullet go in the same frame, the win takes
    /// precedence, whether the count ends at 0 or falls to -1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_last_bullet_bursting_the_last_needed_target_wins_even_when_the_count_overshoots(int bulletsAfter)
    {
        var rig = new MatchRig(targetsPlaced: 3, bullets: 2);
        rig.Start(Level1);
        rig.BurstInOneFrame(1);
        rig.Weapon.bulletsLeft = 1;
        rig.Host.Step();

        // The weapon spends the bullet in the same frame as the shot bursts the target.
        rig.BurstInOneFrame(1, () => rig.Weapon.bulletsLeft = bulletsAfter);
        rig.Host.Step();

        Assert.True(GameController.IsGameOver);
        Assert.Equal(200, rig.Stored("Score"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Running_out_of_bullets_first_fails_without_reward(int bulletsLeft)
    {
        var rig = new MatchRig(targetsPlaced: 3, bullets: 3);
        rig.World.Settings.SetInt("levels", 1);
        rig.Start(Level1);
        rig.BurstInOneFrame(1);
        // One of the two needed targets is burst, so the match is still open when the bullets go.
        // A count below zero has to end it just as 0 does.
        rig.Weapon.bulletsLeft = bulletsLeft;
        rig.Host.Step();

        Assert.True(GameController.IsGameOver);
        Assert.Same(rig.LevelFailed, rig.Ui("Headline").Get<Image>()!.Sprite);
        Assert.False(rig.Ui("Next").IsActiveSelf);
        // The burst target earns nothing by itself; score comes with the win.
        Assert.Equal(0, rig.Stored("Score"));
        Assert.Equal(1, rig.Stored("levels"));

        // The countdown stops with the match: no time-up follows, the dialog comes after 5 s.
        var shown = rig.TimerText;
        rig.Host.RunFor(5.1);
        Assert.True(rig.Dialog.IsActiveSelf);
        // Another 30 s is the level's whole limit, so a countdown still running would reach its
        // end and change the headline.
        rig.Host.RunFor(30);
        Assert.Equal(shown, rig.TimerText);
        Assert.Same(rig.LevelFailed, rig.Ui("Headline").Get<Image>()!.Sprite);
    }

    [Fact]
    public void The_countdown_shows_the_limit_first_then_times_out_with_the_dialog_at_once_and_no_reward()
    {
        var rig = new MatchRig(targetsPlaced: 3);
        rig.World.Settings.SetInt("levels", 1);
        rig.World.Settings.SetInt("Score", 50);
        rig.Start(Level1);
        Assert.Equal("0 : 30", rig.TimerText);
        Assert.Equal(0, rig.Stored("Seconds"));

        rig.Host.RunFor(5);
        Assert.Equal("0 : 25", rig.TimerText);
        // The store holds the seconds used, while the label shows those left: 5 against 25.
        Assert.Equal(5, rig.Stored("Seconds"));

        rig.Host.RunUntil(() => GameController.IsGameOver, 2000);
        var elapsed = rig.World.Time.SinceSceneLoad;
        // The tolerance covers rounding only; a time-up that came a frame late would fall outside
        // it.
        Assert.InRange(elapsed, 30.0 - 1e-4, 30.0 + 1e-4);
        // No frame is run in between, so the dialog must already be active when the match is found
        // to be over.
        Assert.True(rig.Dialog.IsActiveSelf);
        Assert.Same(rig.TimesUp, rig.Ui("Headline").Get<Image>()!.Sprite);
        Assert.False(rig.Ui("Next").IsActiveSelf);
        Assert.False(rig.Ui("Game Controls").IsActiveSelf);
        Assert.Equal(50, rig.Stored("Score"));
        Assert.Equal(1, rig.Stored("levels"));
        Assert.Equal("30 Sec", rig.Controller.gameovertime!.Value);

        // It fades in over ten fixed steps and the countdown stays where it stopped.
        rig.Host.Step(10);
        Assert.Equal(1f, rig.DialogGroup.Alpha);
        var shown = rig.TimerText;
        rig.Host.RunFor(3);
        Assert.Equal(shown, rig.TimerText);
    }

    [Fact]
    public void A_minute_or_more_reads_as_minutes_and_seconds()
    {
        var rig = new MatchRig();
        rig.Start(6); // level 5: 60 s
        // Seconds are not padded: 60 s gives 1 minute and 0 seconds, shown as "1 : 0".
        Assert.Equal("1 : 0", rig.TimerText);
        rig.Host.RunFor(1);
        Assert.Equal("0 : 59", rig.TimerText);
    }

    /// <summary>
    /// In these rows a win adds one when the stored count is no higher than the level's number,
    /// scene - 1. Scene 7 is level 6, so 6 becomes 7 and 7 stays.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)] // winning level 1 with one level open opens level 2
    [InlineData(2, 0, 1)] // a fresh store counts as nothing open: the win still opens one more
    [InlineData(2, 5, 5)] // an earlier level changes nothing
    [InlineData(7, 6, 7)]
    [InlineData(7, 7, 7)]
    [InlineData(10, 9, 10)] // the last level with a Next
    [InlineData(11, 10, 11)]
    public void A_win_opens_the_next_level_only_from_the_highest_open_one(int scene, int levelsBefore, int levelsAfter)
    {
        var rig = new MatchRig(targetsPlaced: 5);
        rig.World.Settings.SetInt("levels", levelsBefore);
        rig.World.Settings.SetInt("Score", 1000);
        rig.Start(scene);
        // The need comes from the level's table row, and the five placed targets have to cover it.
        rig.BurstInOneFrame(Gamesettings.targets[scene - 2]);
        rig.Host.Step();

        Assert.True(GameController.IsGameOver);
        Assert.Equal(levelsAfter, rig.Stored("levels"));
        Assert.Equal(1200, rig.Stored("Score"));
        // Scene 11 is the tenth and last level, so it offers no Next; scene 12 is the shop.
        Assert.Equal(scene <= 10, rig.Ui("Next").IsActiveSelf);
    }

    [Fact]
    public void More_targets_than_needed_win_at_need_and_count_burst_over_placed()
    {
        var rig = new MatchRig(targetsPlaced: 7);
        rig.Start(3); // level 2: 3 needed
        rig.BurstInOneFrame(2);
        rig.Host.Step();
        Assert.False(GameController.IsGameOver);
        Assert.Equal("2 / 7", rig.Controller.totalPlumbrels!.Value);
        rig.BurstInOneFrame(1);
        rig.Host.Step();
        Assert.True(GameController.IsGameOver);
        Assert.Equal("3 / 7", rig.Controller.totalPlumbrels!.Value);
    }

    [Fact]
    public void Targets_on_inactive_objects_are_not_counted()
    {
        var rig = new MatchRig(targetsPlaced: 3);
        // The hidden object carries a real HitEffect, so a count that ignored activity would give
        // 4.
        rig.Extra = (w, i) =>
        {
            var hidden = w.CreateObject("Hidden");
            hidden.Add<HitEffect>();
            hidden.Deactivate();
        };
        rig.Start(Level1);
        Assert.Equal(3, rig.Controller.totalplumbrels);
    }
}
