/*
 * Plays the settings screen in the real scenes through FrontRig, by key taps and mouse clicks, and
 * checks the menu's state along with the values that reach PlayerSettings and the store. Each test
 * is one chain: a tap acts on whatever row the earlier taps left selected, so steps can't be
 * dropped or reordered singly. Escape is expected to undo one layer at a time, first a waiting key
 * capture, then the settings screen, then the pause.
 */
using Plumbrels.Engine.Input;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>The settings screen in the game's own scenes, driven by the keyboard as a player would.</summary>
[Collection(MatchCollection.Name)]
public sealed class SettingsScreenTests
{
    [Fact]
    public void From_the_title_the_keyboard_changes_a_value_binds_a_key_swaps_a_taken_one_and_goes_back()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Agree");
        rig.Click("Settings");
        var menu = rig.World.FindFirst<SettingsMenu>()!;
        var settings = PlayerSettings.For(rig.World);
        Assert.True(menu.SceneObject.IsActiveSelf);
        Assert.False(rig.Object("Menu")!.IsActiveSelf);

        Tap(rig, Key.Right); // the first row: mouse sensitivity, one step up
        Assert.Equal(1.1f, settings.Get(PlayerSettings.MouseSensitivity), 4);
        // Reads the store underneath as well, to show that the change was written and not just
        // held by PlayerSettings.
        Assert.Equal(1.1f, rig.Settings.GetFloat(PlayerSettings.MouseSensitivity.Key), 4);

        // Up leaves the first row for the tabs, where Right changes the section instead of a
        // value.
        Tap(rig, Key.Up);
        Tap(rig, Key.Right); // the tabs: on to the keys
        Assert.Equal(SettingSection.Keys, menu.Section);
        Tap(rig, Key.Down);
        Tap(rig, Key.Enter); // the first input, "Forward"
        Assert.True(menu.IsCapturing);
        Tap(rig, Key.K);
        Assert.False(menu.IsCapturing);
        Assert.Equal(ButtonSource.Of(Key.K), settings.First("Forward", false));

        // The selection is still on "Forward", which now holds K. Q is taken, so the menu asks
        // first; Enter agrees, and Lean Left gets K in exchange.
        Tap(rig, Key.Enter);
        Tap(rig, Key.Q); // Lean Left's
        Assert.True(menu.IsAskingToSwap);
        Tap(rig, Key.Enter);
        Assert.Equal(ButtonSource.Of(Key.Q), settings.First("Forward", false));
        Assert.Equal(ButtonSource.Of(Key.K), settings.First("Lean Left", false));

        Tap(rig, Key.Enter);
        Tap(rig, Key.Escape); // cancels the wait, not the screen
        Assert.False(menu.IsCapturing);
        Assert.True(menu.SceneObject.IsActiveSelf);
        Tap(rig, Key.Escape);
        Assert.False(menu.SceneObject.IsActiveSelf);
        Assert.True(rig.Object("Menu")!.IsActiveSelf);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void From_a_pause_esc_goes_back_to_the_paused_dialog_and_only_the_next_esc_resumes(int scene)
    {
        var rig = new FrontRig();
        rig.Start(scene);
        Tap(rig, Key.Escape);
        var pause = rig.World.FindFirst<PracticePause>()!;
        Assert.True(pause.IsPaused);
        rig.Click("Settings");
        var menu = rig.World.FindFirst<SettingsMenu>()!;
        Assert.True(menu.SceneObject.IsActiveSelf);
        Assert.False(pause.PauseDialoge!.IsActiveSelf);

        // This Escape must close the settings only. The time scale staying at 0 shows that the
        // same key press didn't also reach the pause and resume the game.
        Tap(rig, Key.Escape);
        Assert.False(menu.SceneObject.IsActiveSelf);
        Assert.True(pause.PauseDialoge.IsActiveSelf);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, rig.World.Time.Scale);

        Tap(rig, Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, rig.World.Time.Scale);
    }

    [Fact]
    public void In_a_level_the_pause_dialog_opens_the_settings_and_esc_leaves_the_match_paused()
    {
        var rig = new FrontRig();
        rig.Start(2);
        rig.Host.Step(10);
        var controller = GameController.For(rig.World)!;
        controller.PauseGame();
        rig.Host.Step(2);
        rig.Click("Settings");
        Tap(rig, Key.Escape);
        Assert.True(GameController.IsGamePaused);
        Assert.True(controller.PauseDialoge!.IsActiveSelf);
        // IsGamePaused is static, so the pause is ended here to keep it from carrying over into
        // later tests.
        controller.ResumeGame();
    }

    [Fact]
    public void The_wheel_scrolls_the_video_rows_so_the_mouse_reaches_the_last_one()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Agree");
        rig.Click("Settings");
        rig.Click("Tab VIDEO");
        var menu = rig.World.FindFirst<SettingsMenu>()!;
        Assert.Equal(SettingSection.Video, menu.Section);
        // The palette row must be out of view at first, or finding it later would prove nothing
        // about the wheel.
        Assert.Null(Shown(menu, PlayerSettings.Palette.Label));

        // A visible row gives the pointer a place over the list. Its left edge and width serve
        // again below to find the middle of a row.
        var list = menu.Rows[4].Root.Get<Engine.Interface.ElementRect>()!.WorldRect;
        rig.Mouse.MoveMouseTo(new System.Numerics.Vector2(list.X + (list.Width / 3f), list.Y + (list.Height / 2f)));
        rig.Host.Step();
        rig.Mouse.Scroll(-1f);
        rig.Host.Step(2);
        var row = Shown(menu, PlayerSettings.Palette.Label)!;

        // The row's right arrow, clicked with the mouse, turns the colour-safe palette on.
        var arrows = row.Root.FindAllInChildren<Engine.Interface.Button>();
        // The row has more than one button, and the right arrow is the one starting beyond the
        // row's middle. It is looked up after scrolling, so its position is the current one.
        var right = Array.Find(arrows, b => b.Get<Engine.Interface.ElementRect>()!.WorldRect.X > list.X + (list.Width / 2f))!.Get<Engine.Interface.ElementRect>()!.WorldRect;
        rig.ClickAt(new System.Numerics.Vector2(right.X + (right.Width / 2f), right.Y + (right.Height / 2f)));
        Assert.Equal(1, rig.Settings.GetInt(PlayerSettings.Palette.Key));
    }

    /// <summary>
    /// Gives null when no active row bears the label, which is how the wheel test tells that a row
    /// is out of view.
    /// </summary>
    private static SettingRow? Shown(SettingsMenu menu, string label) => Array.Find(menu.Rows, r => r.Root.IsActiveSelf && r.Name.Value == label);

    /// <summary>
    /// Press and release each get a frame, so the menu sees one whole key stroke and the key is up
    /// again before the next tap.
    /// </summary>
    private static void Tap(FrontRig rig, Key key)
    {
        rig.Mouse.Press(key);
        rig.Host.Step();
        rig.Mouse.Release(key);
        rig.Host.Step();
    }
}
