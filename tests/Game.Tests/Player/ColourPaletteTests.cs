using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Replay;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Player;

/// <summary>
/// The Colours setting: the colour-safe palette keeps what red and green tell apart in lightness
/// and in a second cue, on the shipped HUD and the arena's NPCs, stored, applied at once, reset by
/// Reset all and carried by a recording.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ColourPaletteTests
{
    /// <summary>The least CIE L* between the two sides of a pair in the colour-safe palette.</summary>
    private const double LightnessMargin = 20;

    private static readonly HudColors Safe = HudColors.ColourSafe;
    private static readonly FactionColors SafeFactions = FactionColors.ColourSafe;

    public static TheoryData<string, Color, Color> SafePairs() => new()
    {
        { "win and loss", Safe.Good, Safe.Bad },
        { "air to spare and drowning", Safe.Good, Safe.Warning },
        { "drowning and hurt", Safe.Warning, Safe.Bad },
        { "health fine and low", Safe.Ink, Safe.Low },
        { "health low and critical", Safe.Low, Safe.Critical },
        { "health fine and critical", Safe.Ink, Safe.Critical },
        { "friend and raider", SafeFactions.Friend, SafeFactions.Raider },
        { "friend and bandit", SafeFactions.Friend, SafeFactions.Bandit },
        { "raider and bandit", SafeFactions.Raider, SafeFactions.Bandit },
    };

    [Theory]
    [MemberData(nameof(SafePairs))]
    public void In_the_colour_safe_palette_each_pair_differs_in_lightness(string pair, Color a, Color b)
    {
        var apart = Math.Abs(Lightness(a) - Lightness(b));
        Assert.True(apart >= LightnessMargin, $"{pair}: {apart:0.0} L* apart");
    }

    [Fact]
    public void Chosen_from_the_arena_pause_the_palette_shows_at_once_on_the_npcs_and_the_hud_and_reset_all_brings_back_the_standard()
    {
        var rig = new FrontRig();
        rig.Start(NpcArenaScene.Name);
        rig.Host.RunFor(0.5);
        var friend = NpcNear(rig, NpcArenaScene.FriendSpot);
        var raider = NpcNear(rig, NpcArenaScene.Route[0]);
        var bandit = NpcNear(rig, NpcArenaScene.BanditSpots[0]);
        var player = ThePlayer.Of(rig.World)!;
        var health = player.healthGuiText!;
        var wedge = rig.World.FindFirst<DamageDirection>()!;

        // Standard: plain green against plain red, a red health figure with nothing beside it.
        Assert.Equal(FactionColors.Standard.Friend, Cloth(friend).Color);
        Assert.Equal(FactionColors.Standard.Raider, Cloth(raider).Color);
        Assert.Null(Cloth(raider).MainTexture);
        player.ApplyDamage(80f, raider.Transform);
        rig.Host.Step(2);
        Assert.Equal("Health : 20", health.Value);
        Assert.Equal(Color.Red, health.Color);
        Assert.Equal(HudColors.Standard.Bad.WithAlpha(1f), wedge.Overlay!.Color.WithAlpha(1f));

        // Pause, SETTINGS, the Video tab, down to Colours, one step right: as a player does it.
        Tap(rig, Key.Escape);
        rig.Click("Settings");
        var menu = rig.World.FindFirst<SettingsMenu>()!;
        Tap(rig, Key.Up);
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Assert.Equal(SettingSection.Video, menu.Section);
        for (var i = 0; i < 14 && ChosenRow(menu) != PlayerSettings.Palette.Label; i++)
        {
            Tap(rig, Key.Down);
        }

        Tap(rig, Key.Right);
        Assert.Equal(HudColors.ColourSafe.Name, RowValue(menu, PlayerSettings.Palette.Label));
        Assert.Equal(1, rig.Settings.GetInt(PlayerSettings.Palette.Key));

        // Still on the settings screen over the pause: everything has changed already.
        Assert.Equal(SafeFactions.Friend, Cloth(friend).Color);
        Assert.Equal(SafeFactions.Raider, Cloth(raider).Color);
        Assert.Equal(SafeFactions.Bandit, Cloth(bandit).Color);
        Assert.True(Math.Abs(Appearance(Cloth(friend)) - Appearance(Cloth(raider))) >= LightnessMargin);
        Assert.True(Math.Abs(Appearance(Cloth(friend)) - Appearance(Cloth(bandit))) >= LightnessMargin);

        // Not hue alone: the foes wear two-tone patterns of their own, the friend plain cloth.
        Assert.Null(Cloth(friend).MainTexture);
        Assert.True(Contrast(Cloth(raider).MainTexture) > 0.4f);
        Assert.True(Contrast(Cloth(bandit).MainTexture) > 0.4f);
        Assert.NotSame(Cloth(raider).MainTexture, Cloth(bandit).MainTexture);
        Assert.Equal($"Health : 20 {HealthText.CriticalMark}", health.Value);
        Assert.Equal(Safe.Critical, health.Color);

        // Back in play, a fresh hit points the wedge in the palette's harm colour; healing clears the mark.
        Tap(rig, Key.Escape);
        Tap(rig, Key.Escape);
        player.ApplyDamage(5f, bandit.Transform);
        player.HealPlayer(20f);
        rig.Host.Step(2);
        Assert.Equal(Safe.Bad.WithAlpha(1f), wedge.Overlay!.Color.WithAlpha(1f));
        Assert.Equal($"Health : 35 {HealthText.LowMark}", health.Value);
        Assert.Equal(Safe.Low, health.Color);
        player.HealPlayer(40f);
        rig.Host.Step(2);
        Assert.Equal("Health : 75", health.Value);

        // A recording starts from the settings as they are: its arena dresses the NPCs the same way.
        var start = StartConditions.Capture(rig.World, Plumbrels.Scenes.BuildOrder.IndexOf(NpcArenaScene.Name), 1, "test", FrontRig.FrameTime);
        var replay = new FrontRig();
        start.Apply(replay.World);
        replay.Start(NpcArenaScene.Name);
        Assert.Equal(SafeFactions.Raider, Cloth(NpcNear(replay, NpcArenaScene.Route[0])).Color);

        // Reset all puts the standard palette back, on screen and in the store.
        Tap(rig, Key.Escape);
        rig.Click("Settings");
        menu.ResetPressed();
        rig.Host.Step();
        Tap(rig, Key.Enter);
        Assert.Equal(0, rig.Settings.GetInt(PlayerSettings.Palette.Key, -1));
        Assert.Equal(FactionColors.Standard.Friend, Cloth(friend).Color);
        Assert.Null(Cloth(bandit).MainTexture);
    }

    [Fact]
    public void A_stored_colour_safe_choice_colours_a_levels_result_headline_and_the_death_card()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PlayerSettings.Palette.Key, 1);
        rig.Start(2);
        rig.Host.Step(10);
        GameController.For(rig.World)!.selectedWeapon!.bulletsLeft = 0;
        rig.Host.Step(3);
        var band = rig.Object("Result Headline")!;
        Assert.True(band.IsActiveSelf);
        Assert.Equal(Safe.Bad, band.Get<Image>()!.Color);
        Assert.Equal(MatchCue.FailedHeadline, rig.Object("Result Text")!.Get<Text>()!.Value);

        // The dialog's ribbon says it in words on the palette's harm colour, not the standard red.
        rig.Host.RunFor(5.5);
        var ribbon = rig.Object("GameOverImage")!.Get<Image>()!.Sprite!;
        var ribbonBand = ribbon.Texture.GetPixel((int)ribbon.Area.X + 20, (int)ribbon.Area.Y + 10);
        Assert.True(Math.Abs(ribbonBand.R - Safe.Bad.R) + Math.Abs(ribbonBand.G - Safe.Bad.G) + Math.Abs(ribbonBand.B - Safe.Bad.B) < 0.1f, $"the ribbon's band is {ribbonBand}");

        var arena = new FrontRig();
        arena.Settings.SetInt(PlayerSettings.Palette.Key, 1);
        arena.Start(NpcArenaScene.Name);
        ThePlayer.Of(arena.World)!.ApplyDamage(500f);
        arena.Host.RunFor(DeathCard.Delay + 2.5);
        Assert.True(arena.Object("Death Card")!.IsActiveSelf);
        Assert.Equal(Safe.Bad, arena.Object("Death Headline")!.Get<Text>()!.Color);
    }

    private static AI NpcNear(FrontRig rig, System.Numerics.Vector3 spot)
    {
        AI? best = null;
        foreach (var ai in rig.World.FindAll<AI>(true))
        {
            if (best is null || System.Numerics.Vector3.Distance(ai.Transform.Position, spot) < System.Numerics.Vector3.Distance(best.Transform.Position, spot))
            {
                best = ai;
            }
        }

        return best!;
    }

    /// <summary>The material the NPC's clothes are drawn with, found on its drawers.</summary>
    private static Material Cloth(AI npc)
    {
        foreach (var drawer in npc.SceneObject.FindAllInChildren<MeshDrawer>(true))
        {
            if (drawer.Material is { Name: FactionPaint.ClothMaterial } m)
            {
                return m;
            }
        }

        throw new InvalidOperationException($"{npc.Name} has no cloth");
    }

    private static string? ChosenRow(SettingsMenu menu) => Array.Find(menu.Rows, r => r.Root.IsActiveSelf && r.Back.Color == menu.RowChosen)?.Name.Value;

    private static string? RowValue(SettingsMenu menu, string label) => Array.Find(menu.Rows, r => r.Root.IsActiveSelf && r.Name.Value == label)?.Value.Value;

    /// <summary>CIE L* (0 black to 100 white) of an sRGB colour.</summary>
    private static double Lightness(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        var y = (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
        return y > 0.008856 ? (116 * Math.Cbrt(y)) - 16 : 903.3 * y;
    }

    /// <summary>The lightness the cloth shows on average: its colour over its pattern's mean.</summary>
    private static double Appearance(Material m)
    {
        var c = m.Color;
        if (m.MainTexture is { } t)
        {
            var mean = Mean(t);
            c = new Color(c.R * mean, c.G * mean, c.B * mean, 1f);
        }

        return Lightness(c);
    }

    private static float Mean(Texture t)
    {
        var sum = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                sum += t.GetPixel(x, y).G;
            }
        }

        return sum / (t.Width * t.Height);
    }

    /// <summary>The gap between a pattern's lightest and darkest pixels, 0 for none.</summary>
    private static float Contrast(Texture? t)
    {
        if (t is null)
        {
            return 0f;
        }

        float low = 1f, high = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var g = t.GetPixel(x, y).G;
                low = MathF.Min(low, g);
                high = MathF.Max(high, g);
            }
        }

        return high - low;
    }

    private static void Tap(FrontRig rig, Key key)
    {
        rig.Mouse.Press(key);
        rig.Host.Step();
        rig.Mouse.Release(key);
        rig.Host.Step();
    }
}
