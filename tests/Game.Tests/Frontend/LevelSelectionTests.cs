/*
 * Walks the level selection scene by mouse clicks: which levels are open, what the help panel
 * says, and how the player enters a level or goes back. Selection starts the scene with an
 * optional stored level count, Choose clicks through a mode to a level button, and HelpOfLevelOne
 * goes on until the help panel is up. A chosen level loads in the background with its activation
 * held back, so the tests check the active scene index to see whether the player has really
 * entered it.
 */
using System.Numerics;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

[Collection(MatchCollection.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// A negative count stores nothing, which stands for a first visit; zero is stored as a real
    /// value. The count has to be written before the start, because the scene works out its locks
    /// from it.
    /// </summary>
    private static FrontRig Selection(int storedLevels = -1)
    {
        var rig = new FrontRig();
        if (storedLevels >= 0)
        {
            rig.Settings.SetInt(LevelSelectionScript.LevelsKey, storedLevels);
        }

        rig.Start(1);
        return rig;
    }

    // Level 1 chosen and its help panel up while the level loads behind it.
    private static (FrontRig Rig, Plumbrels.Engine.SceneObject Help) HelpOfLevelOne()
    {
        var rig = Selection();
        Choose(rig, 0);
        var help = rig.Selection.levelHelp!;
        Assert.True(rig.Host.RunUntil(() => help.IsActiveSelf, 120));
        return (rig, help);
    }

    /// <summary>
    /// Takes a level counted from zero, while the button names count from one: level 0 clicks
    /// "Level 1". The 0.6 s wait lets the mode choice fade away before the level button is pressed.
    /// </summary>
    private static void Choose(FrontRig rig, int level)
    {
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        rig.Click($"Level {level + 1}");
        rig.Host.RunFor(0.3);
    }

    [Fact]
    public void The_first_entry_opens_level_one_only()
    {
        var rig = Selection();
        var script = rig.Selection;

        Assert.Equal(1, rig.Settings.GetInt(LevelSelectionScript.LevelsKey));
        Assert.Equal(1, script.unlocklevel);
        // The objects in Levels are the locks, so an inactive one means that the level is open.
        Assert.False(script.Levels[0].Owner.IsActiveSelf);
        for (var i = 1; i < script.Levels.Length; i++)
        {
            Assert.True(script.Levels[i].Owner.IsActiveSelf, $"level {i + 1} shows no lock");
        }
    }

    /// <summary>
    /// A stored count of n opens the buttons 0 to n - 1: with 3, button 2 loads and button 3 does
    /// not. A stored 0 still opens the first level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 9, false)]
    [InlineData(10, 9, true)]
    public void A_level_button_loads_its_level_only_when_it_is_open(int levels, int button, bool loads)
    {
        var rig = Selection(levels);
        Choose(rig, button);
        var script = rig.Selection;

        if (loads)
        {
            Assert.NotNull(script.levelloadinAsync);
            // The title and this selection come first in the build order, so button 0 leads to
            // scene 2.
            Assert.Equal(button + 2, script.levelloadinAsync!.Index);
            // Activation is held back, so a finished load waits for the player's tap on the help
            // panel.
            Assert.False(script.levelloadinAsync.AllowActivation);

            // The indicator shows while the level loads, and gives way to the help panel once it is ready.
            Assert.NotEqual(script.loading!.IsActiveSelf, script.levelHelp!.IsActiveSelf);
            Assert.True(rig.Host.RunUntil(() => script.levelHelp.IsActiveSelf, 120));
            Assert.False(script.loading.IsActiveSelf);
        }
        else
        {
            Assert.Null(script.levelloadinAsync);
            Assert.False(script.loading!.IsActiveSelf);
            Assert.True(script.Levels[button].Owner.IsActiveSelf);
        }

        // Even a level that is ready must not start by itself, so the selection is still the
        // active scene after another second.
        rig.Host.RunFor(1);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(0, "2", "4", "30")]
    [InlineData(4, "5", "7", "60")]
    public void The_help_panel_lists_the_level_in_padded_columns(int level, string targets, string bullets, string time)
    {
        var rig = Selection(5);
        Choose(rig, level);
        var help = rig.Selection.levelHelp!;
        Assert.True(rig.Host.RunUntil(() => help.IsActiveSelf, 120));

        var text = help.Transform.GetChild(0).Owner.Get<Plumbrels.Engine.Interface.Text>()!.Value;
        // The values line up at column 40: "Targets" and "Bullets" have 7 letters and 33 spaces,
        // "Time" has 4 letters and 36 spaces.
        var expected = "Targets" + new string(' ', 33) + targets + "\n" + "Bullets" + new string(' ', 33) + bullets + "\n" + "Time" + new string(' ', 36) + time;
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_tap_inside_the_help_panel_enters_the_level_in_the_chosen_mode_and_back_is_refused_meanwhile()
    {
        var (rig, help) = HelpOfLevelOne();
        rig.Host.RunFor(1);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);

        // With a level waiting behind the panel, Back must neither leave the scene nor close the
        // help.
        rig.Click("Back");
        rig.Host.RunFor(1);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);
        Assert.True(help.IsActiveSelf);

        var r = help.Get<Plumbrels.Engine.Interface.ElementRect>()!.WorldRect;
        rig.ClickAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        Assert.True(rig.Host.RunUntil(() => rig.World.Scenes.ActiveIndex == 2, 60));
        Assert.Equal(Gamesettings.LevelModes.Challange, Gamesettings.levelmodes);
        rig.Host.Step(2);
        Assert.NotNull(GameController.For(rig.World));
    }

    /// <summary>The tap on the close control of an ad card over the help panel closes the card and nothing else.</summary>
    [Fact]
    public void A_tap_that_closes_an_ad_card_over_the_help_panel_does_not_enter_the_level()
    {
        var (rig, help) = HelpOfLevelOne();

        var card = rig.Ads.CreateInterstitial("over the help");
        card.Request();
        Assert.True(rig.Host.RunUntil(() => card.IsLoaded, 120));
        Assert.True(card.Show());

        // Past its first second the card takes the press (before that it lets it through to the help).
        rig.Host.RunFor(HouseAdService.ClickGrace + 0.1);
        var close = rig.World.FindFirst<HouseAdLayer>()!.CloseButton!.Get<Plumbrels.Engine.Interface.ElementRect>()!.WorldRect;
        var panel = help.Get<Plumbrels.Engine.Interface.ElementRect>()!.WorldRect;
        var at = new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f));
        // If the two did not overlap, the click could not reach the help at all and the test would
        // pass without proving anything.
        Assert.True(panel.Contains(at), "the close control lies over the help panel");

        rig.ClickAt(at);
        Assert.Null(rig.Ads.Showing);
        // The extra second gives a wrongly released level time to become active before the index
        // is read.
        rig.Host.RunFor(1);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Back_goes_from_the_levels_to_the_modes_and_from_the_modes_to_the_title()
    {
        var rig = Selection();
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        var modes = rig.Selection.modeselection!.Get<Plumbrels.Engine.Interface.ElementGroup>()!;
        Assert.Equal(0f, modes.Alpha);
        // The faded mode choice is also moved to the first place among its siblings, so the levels
        // come after it.
        Assert.Equal(0, modes.Transform.SiblingIndex);

        rig.Click("Back");
        rig.Host.RunFor(0.6);
        Assert.Equal(1f, modes.Alpha);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);

        // The second Back acts on the modes, so it leaves for the title; the frames that Click
        // lets pass are enough for that load.
        rig.Click("Back");
        Assert.Equal(0, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Survival_loads_the_arena_at_once_in_the_survival_mode()
    {
        var rig = Selection();
        rig.Click("Survival");

        // The arena is the last scene in the build order. No help panel or tap comes between,
        // unlike in the challenge levels.
        Assert.Equal(rig.World.Scenes.Count - 1, rig.World.Scenes.ActiveIndex);
        Assert.Equal(Gamesettings.LevelModes.Survival, Gamesettings.levelmodes);
    }
}
