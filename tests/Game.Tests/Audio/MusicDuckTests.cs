/*
 * Measures how loud the looping theme plays while a panel or an end card is up. A test builds a
 * FrontRig, loads a scene, then calls Theme to wait out the fade-in and get the music player with
 * the AudioSource that carries the theme. It raises a panel by a click, or ends play through the
 * weapon or the player, lets the duck time pass, and compares the source's volume or the player's
 * Duck factor. The fade-in has to be over first, since a volume still rising would blur the dip.
 */
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Game.Tests.Audio;

/// <summary>The music dips under whatever panel the shipped screens put up, clicked open with the mouse, and comes back when it goes.</summary>
[Collection(MatchCollection.Name)]
public sealed class MusicDuckTests
{
    /// <summary>
    /// The duck factor multiplies the theme level and does not replace it, so the expected volume
    /// is their product.
    /// </summary>
    private const float Dipped = MusicPlayer.ThemeLevel * MusicPlayer.DuckLevel;

    // The scene's theme sounding at the level it has now, once its fade-in is over.
    private static (MusicPlayer Music, AudioSource Deck) Theme(FrontRig rig, string path)
    {
        var music = MusicPlayer.For(rig.World);
        Assert.True(rig.Host.RunUntil(() => music.Sounding == path, 1000), $"{path} never began");
        // The extra 0.2 s carries the run past the end of the fade, so the volume read next has
        // settled.
        rig.Host.RunFor(MusicPlayer.FadeSeconds + 0.2);
        // Single makes the test fail if no looping source, or more than one, is playing this clip.
        var deck = music.SceneObject.GetAll<AudioSource>().Single(s => s.Loop && s.Clip?.Name == path && s.IsPlaying);
        return (music, deck);
    }

    public static TheoryData<string?, string, string> TitlePanels() => new()
    {
        { null, "Privacy Panel", "Agree" }, // up from the first frame of a first run
        { "Settings", "Settings Panel", "Back" },
        { "Replays", "Replays Panel", "Replays Back" },
        { "Quit", "Quit Dialog", "No" },
    };

    [Theory]
    [MemberData(nameof(TitlePanels))]
    public void The_title_theme_dips_under_each_panel_of_the_title_and_comes_back_when_it_closes(string? open, string panel, string close)
    {
        var rig = new FrontRig();
        if (open is not null)
        {
            // Without stored consent the privacy panel would cover the title and hold the music
            // down before the panel under test is opened.
            rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        }

        rig.Start("Title");
        var (_, title) = Theme(rig, SoundPaths.TitleTheme);
        // In the privacy case the theme is ducked from the start, so its full level can only be
        // read after the panel closes.
        if (open is not null)
        {
            Assert.Equal(MusicPlayer.ThemeLevel, title.Volume, 3);
            rig.Click(open);
        }

        Assert.True(rig.Object(panel)!.IsActiveSelf, $"{panel} is not up");
        rig.Host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(Dipped, title.Volume, 3);

        rig.Click(close);
        Assert.False(rig.Object(panel)!.IsActiveSelf, $"{close} left {panel} up");
        rig.Host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(MusicPlayer.ThemeLevel, title.Volume, 3);
        Assert.True(title.IsPlaying);
    }

    [Fact]
    public void The_music_dips_under_the_ready_panel_of_a_chosen_level()
    {
        var rig = new FrontRig();
        rig.Start(MainMenuScene.LevelSelectionScene);
        var (music, title) = Theme(rig, SoundPaths.TitleTheme);
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        // Choosing a mode must leave the theme at full level, so the dip below can only come from
        // the ready panel.
        Assert.Equal(MusicPlayer.ThemeLevel, title.Volume, 3);

        rig.Click("Level 1");
        var help = rig.Selection.levelHelp!;
        Assert.True(rig.Host.RunUntil(() => help.IsActiveSelf, 300), "the ready panel never came up");
        rig.Host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(MusicPlayer.DuckLevel, music.Duck);
        Assert.Equal(Dipped, title.Volume, 3);
    }

    public static TheoryData<string, string> EndCards() => new()
    {
        { ProvingGroundScene.Name, "Death Card" },
        { "Orchard", "GameOverDialoge" },
    };

    [Theory]
    [MemberData(nameof(EndCards))]
    public void The_music_dips_under_the_card_that_ends_play(string scene, string card)
    {
        var rig = new FrontRig();
        rig.Start(scene);
        var (music, _) = Theme(rig, SoundPaths.CalmTheme);
        Assert.Equal(1f, music.Duck);

        // A scene with a match is ended by emptying the selected weapon, one without a match by
        // killing the player.
        if (GameController.For(rig.World) is { } match)
        {
            match.selectedWeapon!.bulletsLeft = 0;
        }
        else
        {
            ThePlayer.Of(rig.World)!.ApplyDamage(500f);
        }

        var shown = rig.Object(card)!;
        Assert.True(rig.Host.RunUntil(() => shown.IsActiveSelf, 600), $"{card} never came up");
        rig.Host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(MusicPlayer.DuckLevel, music.Duck);
    }
}
