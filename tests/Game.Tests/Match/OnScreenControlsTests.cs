/*
 * Checks when the touch buttons appear: after a first touch on the desktop, by the player's
 * setting, or from the start on a touch device. Two measures are used: ImagesShown counts the live
 * images under each HeldButton, and Drawn looks for a label in the interface's draw list. Frames
 * are stepped before each check so that a change can reach the screen.
 */
using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;

namespace Plumbrels.Game.Tests.Match;

/// <summary>The touch fire and zoom buttons over play, in the scenes as they ship.</summary>
[Collection(MatchCollection.Name)]
public sealed class OnScreenControlsTests
{
    private static bool Drawn(FrontRig rig, string text)
    {
        foreach (var c in rig.World.Interface.DrawList.AsSpan())
        {
            // The text must match whole, so "FIRE" is not found inside a longer label.
            if (c.Text == text)
            {
                return true;
            }
        }

        return false;
    }

    // Every image of the fire and zoom buttons (the level's circles and the player's own squares).
    private static int ImagesShown(FrontRig rig)
    {
        var shown = 0;
        foreach (var held in rig.World.FindAll<HeldButton>())
        {
            foreach (var image in held.SceneObject.FindAllInChildren<Image>())
            {
                shown += image.IsActiveAndEnabled ? 1 : 0;
            }
        }

        return shown;
    }

    [Theory]
    [InlineData("Orchard")]
    [InlineData("Proving Ground")]
    [InlineData("NPC Arena")]
    public void On_the_desktop_the_touch_buttons_stay_hidden_until_a_finger_touches_the_screen(string scene)
    {
        var rig = new FrontRig();
        rig.Start(scene);
        rig.Host.RunFor(1);
        // Guards the next check: with no buttons in the scene, a count of 0 would prove nothing.
        Assert.NotEmpty(rig.World.FindAll<HeldButton>());
        Assert.Equal(0, ImagesShown(rig));
        Assert.False(Drawn(rig, "FIRE"));

        rig.Mouse.Touch(0, new Vector2(300f, 300f));
        rig.Host.Step(2);
        // The finger is lifted before the check, so the buttons must stay after the touch and not
        // just during it.
        rig.Mouse.Lift(0);
        rig.Host.Step(2);
        Assert.True(ImagesShown(rig) > 0);
        // Of the three scenes only Orchard is expected to draw the word; the others show images
        // without it.
        Assert.Equal(scene == "Orchard", Drawn(rig, "FIRE"));
    }

    [Fact]
    public void The_setting_shows_them_on_the_desktop_and_a_touch_device_shows_them_from_the_start()
    {
        var settings = new StoredSettings(null);
        // Stored before the rig is built, so the setting is already on when the scene starts.
        settings.SetInt(PlayerSettings.OnScreenControls.Key, 1);
        var chosen = new FrontRig(settings: settings);
        chosen.Start("Orchard");
        chosen.Host.RunFor(1);
        Assert.True(Drawn(chosen, "FIRE") && Drawn(chosen, "ZOOM"));

        // Turned off on the settings screen, they go at once.
        PlayerSettings.For(chosen.World).Set(PlayerSettings.OnScreenControls, 0f);
        chosen.Host.Step(2);
        Assert.False(Drawn(chosen, "FIRE"));

        var phone = new FrontRig(PlatformServices.DevelopmentHost);
        phone.Start("Orchard");
        phone.Host.RunFor(1);
        Assert.True(Drawn(phone, "FIRE"));
        // A new desktop rig with no stored settings has the option off.
        Assert.False(PlayerSettings.For(new FrontRig().World).IsOn(PlayerSettings.OnScreenControls));
    }
}
