using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>The shipped screens walked with the pad alone: focus moves, A acts, B backs out, Start pauses.</summary>
[Collection(MatchCollection.Name)]
public sealed class PadTests
{
    private static void Tap(FrontRig rig, GamepadButton button, int settle = 3)
    {
        rig.Mouse.Press(button);
        rig.Host.Step();
        rig.Mouse.Release(button);
        rig.Host.Step(settle);
    }

    private static string? FocusedName(FrontRig rig) => rig.World.Interface.Focused?.SceneObject.Name;

    [Fact]
    public void The_title_is_walked_from_the_consent_to_the_quit_dialog_and_back()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Mouse.ConnectPad();
        rig.Host.RunFor(1);

        // The main choice takes the focus first; A is what agrees.
        Tap(rig, GamepadButton.DpadDown);
        Assert.Equal("Agree", FocusedName(rig));
        Tap(rig, GamepadButton.A);
        Assert.Equal(1, rig.Settings.GetInt(PrivacyPolicy.ConsentKey));

        // The panel is gone: the title's main choice has the focus, and the next press moves it.
        Assert.Equal("Play", FocusedName(rig));
        Tap(rig, GamepadButton.DpadDown);
        Assert.Equal("Weapon Shop", FocusedName(rig));
        for (var i = 0; i < 2; i++)
        {
            Tap(rig, GamepadButton.DpadDown);
        }

        // The stick steps like the direction pad, once each time it is pushed out.
        rig.Mouse.SetLeftStick(new System.Numerics.Vector2(1f, 0f));
        rig.Host.Step(5);
        rig.Mouse.SetLeftStick(default);
        rig.Host.Step(2);
        Assert.Equal("Quit", FocusedName(rig));

        Tap(rig, GamepadButton.A);
        Assert.True(rig.Object("Quit Dialog")!.IsActiveSelf);
        Assert.Equal("No", FocusedName(rig));

        // The dialog keeps the focus to itself: the title's buttons under it cannot be reached.
        Tap(rig, GamepadButton.DpadUp);
        Assert.Equal("No", FocusedName(rig));
        Tap(rig, GamepadButton.B);
        Assert.False(rig.Object("Quit Dialog")!.IsActiveSelf);
        Assert.False(rig.World.QuitRequested);
    }

    [Fact]
    public void B_leaves_the_mode_choice_and_the_settings_screen_keeps_the_pad_to_its_rows()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(0);
        rig.Mouse.ConnectPad();
        Tap(rig, GamepadButton.DpadDown);
        Tap(rig, GamepadButton.DpadDown);
        Tap(rig, GamepadButton.DpadDown);
        Assert.Equal("Settings", FocusedName(rig));
        Tap(rig, GamepadButton.A);
        Assert.True(PlayerSettingsShowing(rig));

        // Down walks the settings' own rows; nothing on the title moves or is clicked meanwhile.
        Tap(rig, GamepadButton.DpadDown);
        Tap(rig, GamepadButton.B);
        Assert.False(PlayerSettingsShowing(rig));
        Assert.Equal(0, rig.World.Scenes.ActiveIndex);

        Tap(rig, GamepadButton.DpadUp);
        Tap(rig, GamepadButton.DpadUp);
        Tap(rig, GamepadButton.A);
        rig.Host.RunFor(2);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);
        Assert.Equal("Challenge", FocusedName(rig));
        Tap(rig, GamepadButton.B);
        rig.Host.RunFor(2);
        Assert.Equal(0, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void In_level_one_start_pauses_b_resumes_and_a_clicks_nothing_while_playing()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(2);
        rig.Mouse.ConnectPad();
        rig.Host.RunFor(1);

        Tap(rig, GamepadButton.A);
        Assert.Null(FocusedName(rig));
        Assert.False(GameController.IsGamePaused);

        Tap(rig, GamepadButton.Start);
        Assert.True(GameController.IsGamePaused);
        Assert.Equal("Resume", FocusedName(rig));
        Tap(rig, GamepadButton.B);
        Assert.False(GameController.IsGamePaused);
        Assert.Equal(1f, rig.World.Time.Scale);
    }

    private static bool PlayerSettingsShowing(FrontRig rig) => Plumbrels.Game.Player.PlayerSettings.For(rig.World).ScreenShowing;
}

/// <summary>Reset all on the shipped settings screen: it asks first, B keeps everything, A puts every setting and key back.</summary>
[Collection(MatchCollection.Name)]
public sealed class ResetAllTests
{
    private static void Tap(FrontRig rig, GamepadButton button)
    {
        rig.Mouse.Press(button);
        rig.Host.Step();
        rig.Mouse.Release(button);
        rig.Host.Step(3);
    }

    [Fact]
    public void Reset_all_asks_then_puts_every_setting_and_key_back()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(0);
        var prefs = Plumbrels.Game.Player.PlayerSettings.For(rig.World);
        prefs.Set(Plumbrels.Game.Player.PlayerSettings.FieldOfView, 100f);
        prefs.Set(Plumbrels.Game.Player.PlayerSettings.CrosshairStyle, 1f);
        prefs.Bind("Jump", ButtonSource.Of(Key.J));
        rig.Click("Settings");

        // Up from the first row reaches the tabs; the bottom row holds BACK then the reset.
        Tap(rig, GamepadButton.RightShoulder);
        Tap(rig, GamepadButton.RightShoulder);
        for (var i = 0; i < 12; i++)
        {
            Tap(rig, GamepadButton.DpadDown);
        }

        Tap(rig, GamepadButton.DpadRight);
        Assert.Equal(SettingsMenu.ResetAllLabel, rig.World.FindFirst<SettingsMenu>()!.ResetLabel!.Value);
        Tap(rig, GamepadButton.A);
        Assert.True(rig.Object("Reset All Question")!.IsActiveSelf);
        Tap(rig, GamepadButton.B);
        Assert.False(rig.Object("Reset All Question")!.IsActiveSelf);
        Assert.Equal(100f, prefs.Get(Plumbrels.Game.Player.PlayerSettings.FieldOfView));
        Assert.True(Plumbrels.Game.Player.PlayerSettings.For(rig.World).ScreenShowing);

        Tap(rig, GamepadButton.A);
        Tap(rig, GamepadButton.A);
        Assert.False(rig.Object("Reset All Question")!.IsActiveSelf);
        foreach (var setting in Plumbrels.Game.Player.PlayerSettings.All)
        {
            Assert.Equal(setting.Default, prefs.Get(setting));
        }

        Assert.Equal(ButtonSource.Of(Key.Space), prefs.First("Jump", false));
        Assert.Equal(0, rig.Settings.GetInt(Plumbrels.Game.Player.PlayerSettings.CrosshairStyle.Key, -1));
    }
}
