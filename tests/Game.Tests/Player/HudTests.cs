/*
 * Checks what the player's displays put on the screen: health, thirst, ammo, help and the pain
 * flash. Tests set a display's fields, the screen size or a scripted key, then step the host,
 * because the displays refresh their text, layout and colour while it runs. The results are read
 * from the overlay texts and images, which hold what is drawn.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class HudTests
{
    [Theory]
    [InlineData(false, "Health : 0")]
    [InlineData(true, "Health : -12")]
    public void Negative_health_shows_as_zero_only_when_asked(bool showNegative, string expected)
    {
        var rig = new PlayerRig();
        var text = rig.Player.HealthText!;
        text.showNegativeHP = showNegative;
        // Written straight to the display, past the player, so no death gets in the way.
        text.healthGui = -12f;
        rig.Host.Step();
        Assert.Equal(expected, text.guiTextComponent!.Value);
    }

    [Fact]
    public void A_new_screen_width_lays_every_display_out_again()
    {
        var rig = new PlayerRig(p => p.usePlayerThirst = true);
        var health = rig.Player.healthGuiText!;
        var thirst = rig.Player.ThirstGUIText!;
        // Seen on the screen: 23 px text 54 px in at 1280×720, and at 1920×1080 the same layout
        // half as large again (35 px text, 82 px in, thirst 167 px up).
        Assert.Equal(23f, health.FontSize);
        Assert.Equal(54.4f, health.PixelOffset.X, 1);
        // Kept from the small screen, to be compared with the large one by ratio.
        var thirstUp = thirst.PixelOffset.Y;

        rig.World.SetScreenSize(1920, 1080);
        rig.Host.Step();
        // 23 × 1.5 is 34.5, so the size is checked as a plain number, while the offsets scale
        // exactly: 54.4 × 1.5 = 81.6.
        Assert.Equal(35f, health.FontSize);
        Assert.Equal(81.6f, health.PixelOffset.X, 1);
        Assert.Equal(167.4f, thirst.PixelOffset.Y, 1);
        Assert.Equal(thirstUp * 1.5f, thirst.PixelOffset.Y, 1);
        Assert.Equal("Thirst : 0", thirst.Value);
    }

    [Fact]
    public void The_ammo_display_shows_both_numbers_or_just_the_carried_ones()
    {
        var rig = new PlayerRig();
        var display = PlayerDisplays.Ammo.Spawn(rig.World);
        var ammo = display.Get<AmmoText>()!;
        ammo.ammoGui = 7;
        ammo.ammoGui2 = 30;
        rig.Host.Step();
        Assert.Equal("Ammo : 7 / 30", display.Get<OverlayText>()!.Value);
        Assert.Equal(TextAlign.LowerRight, display.Get<OverlayText>()!.Anchor);
        ammo.showMags = false;
        // With showMags off the 7 is left out, and the changed number shows that the text was
        // written anew.
        ammo.ammoGui2 = 29;
        rig.Host.Step();
        Assert.Equal("Ammo : 29", display.Get<OverlayText>()!.Value);
    }

    [Fact]
    public void The_help_hint_waits_for_movement_then_fades_and_help_toggles_the_list()
    {
        var rig = new PlayerRig();
        var help = rig.World.FindFirst<HelpText>()!;
        var text = help.guiTextComponent!;
        var walker = rig.Player.FPSWalkerComponent!;

        // Long enough to show that time alone doesn't start the fade.
        rig.Seconds(8);
        Assert.Equal(HelpText.Hint, text.Value);
        Assert.Equal(1f, text.Color.A); // nobody moved yet

        rig.Script.Press(Plumbrels.Engine.Input.Key.W);
        Assert.True(rig.Host.RunUntil(() => !help.moveState, 50));
        // The hint lets go while the walker's input is already past 0.75, so a brief tap need not
        // be enough.
        Assert.True(walker.inputY > 0.75f);
        rig.Script.Release(Plumbrels.Engine.Input.Key.W);
        rig.Seconds(0.5);
        // About half faded after half a second. By 1.2 s the fade is over, and the text already
        // holds the list of controls but stays hidden until F1.
        Assert.InRange(text.Color.A, 0.3f, 0.7f);
        rig.Seconds(0.7);
        Assert.True(help.fadeState);
        Assert.Equal(ControlsHelp.For(rig.World.Input.Map), text.Value);
        Assert.False(text.Show);

        Press(rig, Plumbrels.Engine.Input.Key.F1);
        Assert.True(text.Show);
        Assert.Equal(1f, text.Color.A);
        Press(rig, Plumbrels.Engine.Input.Key.F1);
        Assert.False(text.Show);
    }

    [Fact]
    public void F1_on_the_hint_shows_the_controls_at_once()
    {
        var rig = new PlayerRig();
        var help = rig.World.FindFirst<HelpText>()!;
        // Pressed while the hint is still up, with no movement and no fade first.
        Press(rig, Plumbrels.Engine.Input.Key.F1);
        rig.Host.Step();
        Assert.Equal(ControlsHelp.For(rig.World.Input.Map), help.guiTextComponent!.Value);
        Assert.True(help.guiTextComponent.Show);
        Assert.True(help.listPanel!.Show);

        // Readable at 1280x720, and the crosshair keeps out of it until it goes.
        Assert.True(help.guiTextComponent.FontSize >= 14f, $"{help.guiTextComponent.FontSize} px");
        var crosshair = rig.Player.CrosshairGuiTexture!;
        // The crosshair is hidden through its alpha, so its return is read from there too.
        Assert.Equal(0f, crosshair.Color.A);
        Press(rig, Plumbrels.Engine.Input.Key.F1);
        rig.Host.Step();
        Assert.True(crosshair.Color.A > 0f);
    }

    [Fact]
    public void A_hit_of_ten_flashes_no_stronger_than_the_cap_and_fades_within_three_quarters_of_a_second()
    {
        var rig = new PlayerRig();
        rig.Player.ApplyDamage(10f);

        // The flash's colour keeps its damage / 5 alpha; what is drawn stops at the cap, so the scene stays readable.
        Assert.Equal(2f, rig.Player.painFadeColor.A);
        var flash = rig.World.FindFirst<PainFade>()!.Get<OverlayImage>()!;
        Assert.True(flash.CoverScreen);
        Assert.Equal(PainFade.OverlayDepth, flash.Depth);
        // Read before any step has run, so the flash is still at nearly full strength.
        Assert.InRange(flash.Color.A, PainFade.StrengthCap * 0.95f, PainFade.StrengthCap);
        Assert.Same(rig.Player.painTexture, flash.Texture);
        // The fade is linear over 0.75 s: 1 - 0.4 / 0.75 leaves about 0.47 of the cap, and at 0.8
        // s the object is gone.
        rig.Seconds(0.4);
        Assert.InRange(flash.Color.A, PainFade.StrengthCap * 0.4f, PainFade.StrengthCap * 0.55f);
        rig.Seconds(0.4);
        Assert.Equal(0, rig.Count<PainFade>());
    }

    /// <summary>
    /// A step follows both the press and the release, so the game sees the key go down and come up,
    /// and the next call counts as a new press.
    /// </summary>
    private static void Press(PlayerRig rig, Plumbrels.Engine.Input.Key key)
    {
        rig.Script.Press(key);
        rig.Host.Step();
        rig.Script.Release(key);
        rig.Host.Step();
    }
}
