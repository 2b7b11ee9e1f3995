/*
 * Drives pausing, resuming, restarting and leaving, both through GameController's methods and with
 * the Escape key, on MatchRig's small scenes. Each test starts a scene, acts, steps frames where
 * needed, then checks the static match flags, the time scale and the dialogs. Scene 2 gives 30
 * seconds and needs two bursts, so BurstInOneFrame(2) is the quick way to end a match here,
 * although four targets are placed.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class PauseAndLeaveTests
{
    [Fact]
    public void Pause_freezes_the_countdown_until_resumed()
    {
        var rig = new MatchRig();
        rig.Start(2);
        rig.Host.RunFor(2);
        Assert.Equal("0 : 28", rig.TimerText);

        rig.Controller.PauseGame();
        Assert.True(GameController.IsGamePaused);
        Assert.True(rig.Ui("Pause Dialog").IsActiveSelf);
        Assert.False(rig.Ui("Game Controls").IsActiveSelf);
        Assert.False(rig.Ui("Pause").Get<Button>()!.Interactable);
        // 40 seconds is more than the 28 left, so a countdown that still ran would end the match
        // and fail the checks below.
        rig.Host.RunFor(40);
        Assert.Equal("0 : 28", rig.TimerText);
        Assert.False(GameController.IsGameOver);

        rig.Controller.ResumeGame();
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.False(rig.Ui("Pause Dialog").IsActiveSelf);
        Assert.True(rig.Ui("Game Controls").IsActiveSelf);
        Assert.True(rig.Ui("Pause").Get<Button>()!.Interactable);
        rig.Host.RunFor(3);
        // 28 less the 3 seconds played since resuming; the 40 paused seconds do not count.
        Assert.Equal("0 : 25", rig.TimerText);
    }

    [Fact]
    public void Closing_the_pause_dialog_by_itself_leaves_the_game_running()
    {
        var rig = new MatchRig();
        rig.Start(2);
        rig.Controller.PauseGame();
        // Called without ResumeGame, so closing the dialog must itself restore the time scale,
        // clear the flag and enable the button.
        rig.Controller.Disappear();

        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.False(GameController.IsGamePaused);
        Assert.True(rig.Ui("Pause").Get<Button>()!.Interactable);
        rig.Host.RunFor(1);
        Assert.Equal("0 : 29", rig.TimerText);
    }

    [Fact]
    public void Pause_is_refused_once_the_match_is_over()
    {
        var rig = new MatchRig();
        rig.Start(2);
        rig.BurstInOneFrame(2);
        // The match is won by the two bursts; one more frame runs before the pause is tried.
        rig.Host.Step();
        rig.Controller.PauseGame();

        Assert.False(GameController.IsGamePaused);
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.False(rig.Ui("Pause Dialog").IsActiveSelf);
    }

    /// <summary>
    /// From scene 4, restart loads 4 again, next goes to scene 1 and not 5, and menu goes to 0.
    /// </summary>
    [Theory]
    [InlineData("restart", 4)]
    [InlineData("next", 1)]
    [InlineData("menu", 0)]
    public void Leaving_a_paused_match_loads_the_scene_with_time_running_again(string button, int expected)
    {
        var rig = new MatchRig();
        rig.Start(4);
        rig.Controller.PauseGame();
        // Kept because rig.Controller searches the loaded scene anew; the last check needs the old
        // controller to see that it was destroyed.
        var controller = rig.Controller;
        switch (button)
        {
            case "restart":
                controller.RestartGame();
                break;
            case "next":
                controller.NextButton();
                break;
            default:
                controller.MainMenuButton();
                break;
        }

        // Checked before any frame runs: the button call itself must restore the time scale, while
        // the scene change shows after the step.
        Assert.Equal(1f, rig.World.Time.Scale);
        rig.Host.Step();
        Assert.Equal(expected, rig.World.Scenes.ActiveIndex);
        Assert.False(controller.IsAlive());
    }

    [Fact]
    public void A_restart_starts_a_fresh_match_with_the_flags_cleared()
    {
        var rig = new MatchRig();
        rig.Start(2);
        rig.BurstInOneFrame(2);
        rig.Host.Step();
        Assert.True(GameController.IsGameOver);

        rig.Controller.RestartGame();
        rig.Host.Step(2);
        Assert.False(GameController.IsGameOver);
        // This is the controller of the reloaded scene, so the score starts at 0 and all four
        // targets are counted again.
        Assert.Equal(0, rig.Controller.plumbrelscore);
        Assert.Equal(4, rig.Controller.totalplumbrels);
        // At most two frames, 0.04 s, have been played, so the clock still reads its full time.
        Assert.Equal("0 : 30", rig.TimerText);
    }
}

/// <summary>
/// Feeds scripted key presses to the world in place of a real keyboard, so that one key is followed
/// through the three states of a match.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class EscapeKeyTests
{
    [Fact]
    public void Esc_pauses_during_play_resumes_when_paused_and_does_nothing_after_the_match()
    {
        var rig = new MatchRig();
        var keys = new Plumbrels.Engine.Input.ScriptedInput();
        rig.World.Input.Device = keys;
        rig.Start(2);
        rig.Host.Step();

        // Press and release each get a frame, so every tap is a new key press; without the release
        // the second tap would find the key still down.
        void Tap()
        {
            keys.Press(Plumbrels.Engine.Input.Key.Escape);
            rig.Host.Step();
            keys.Release(Plumbrels.Engine.Input.Key.Escape);
            rig.Host.Step();
        }

        Tap();
        Assert.True(GameController.IsGamePaused);
        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.True(rig.Ui("Pause Dialog").IsActiveSelf);

        Tap();
        Assert.False(GameController.IsGamePaused);
        Assert.Equal(1f, rig.World.Time.Scale);

        // Ends the match, after which the same key must neither set the flag nor stop time.
        rig.BurstInOneFrame(2);
        rig.Host.Step();
        Tap();
        Assert.False(GameController.IsGamePaused);
        Assert.Equal(1f, rig.World.Time.Scale);
    }
}
