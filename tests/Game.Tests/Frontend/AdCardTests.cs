using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>The house-ad cards as they meet the game: time, the pointer, and the countdown's texts.</summary>
[Collection(MatchCollection.Name)]
public sealed class AdCardTests
{
    private static FullScreenAd LoadedCard(FrontRig rig)
    {
        var card = rig.Ads.CreateInterstitial("interstitial-test");
        card.Request();
        rig.Host.RunFor(rig.Ads.LoadDelay + 0.1);
        Assert.True(card.IsLoaded);
        return card;
    }

    private static void ClickClose(FrontRig rig)
    {
        var r = rig.World.FindFirst<HouseAdLayer>()!.CloseButton!.Get<ElementRect>()!.WorldRect;
        rig.ClickAt(r.Center);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_card_over_a_level_stops_its_clock_and_gives_the_time_back_as_it_found_it(bool pausedFirst, float scaleAfter)
    {
        var rig = new FrontRig();
        rig.Start(2);
        var card = LoadedCard(rig);
        if (pausedFirst)
        {
            GameController.For(rig.World)!.PauseGame();
        }

        var shown = rig.World.Find("TimerText")!.Get<Text>()!.Value;
        card.Show();
        rig.Host.RunFor(3);
        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.Equal(shown, rig.World.Find("TimerText")!.Get<Text>()!.Value);

        ClickClose(rig);
        Assert.Null(rig.Ads.Showing);
        Assert.Equal(scaleAfter, rig.World.Time.Scale);
    }

    // The level help takes any press inside it; a card that came up under the pointer a moment
    // before has not taken that press, one that has been up a while has (closing it is not a tap on the help).
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(1.5, false)]
    public void A_press_on_the_level_help_goes_to_a_card_only_once_the_card_has_been_up_a_second(double cardAge, bool levelStarts)
    {
        var rig = new FrontRig();
        rig.Start(1);
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        rig.Click("Level 1");
        var help = rig.Selection.levelHelp!;
        Assert.True(rig.Host.RunUntil(() => help.IsActiveSelf, 120));
        var card = LoadedCard(rig);

        card.Show();
        rig.Host.RunFor(cardAge);
        var load = rig.Selection.levelloadinAsync!;
        var close = rig.World.FindFirst<HouseAdLayer>()!.CloseButton!.Get<ElementRect>()!.WorldRect;
        Assert.True(help.Get<ElementRect>()!.WorldRect.Contains(close.Center)); // the close control lies over the help
        ClickClose(rig);

        Assert.Equal(levelStarts, load.AllowActivation);
        Assert.Equal(!levelStarts, !card.IsShowing); // a card past its first second took the click and closed
        rig.Host.RunFor(1);
        Assert.Equal(levelStarts ? 2 : 1, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_video_cards_countdown_is_written_once_a_second()
    {
        var rig = new FrontRig();
        rig.Start(1);
        rig.Ads.Video.Initialize("video-test", false);
        rig.Host.RunFor(1);
        rig.Ads.Video.Show();
        rig.Host.Step();
        var kicker = ObjectSearch.ByName(rig.World, "Kicker")!.Get<Text>()!;

        var written = new List<string>();
        for (var frame = 0; frame < 200; frame++)
        {
            if (written.Count == 0 || !ReferenceEquals(written[^1], kicker.Value))
            {
                written.Add(kicker.Value!);
            }

            rig.Host.Step();
        }

        Assert.Equal(["VIDEO  -  3", "VIDEO  -  2", "VIDEO  -  1", "VIDEO"], written);
    }
}
