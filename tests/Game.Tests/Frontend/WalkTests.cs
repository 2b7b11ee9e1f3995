using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

[Collection(MatchCollection.Name)]
public sealed class WalkTests
{
    [Fact]
    public void Title_consent_selection_level_one_and_back_to_the_title_by_the_buttons()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Agree");
        rig.Click("Play");
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);

        rig.Host.Step();
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        rig.Click("Level 1");
        var help = rig.Selection.levelHelp!;
        Assert.True(rig.Host.RunUntil(() => help.IsActiveSelf, 120));

        // The interstitial shown on the way may still cover the screen: close it first.
        rig.Host.RunFor(1);
        rig.Ads.CloseShowing(5f);
        var r = help.Get<ElementRect>()!.WorldRect;
        rig.ClickAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        Assert.True(rig.Host.RunUntil(() => rig.World.Scenes.ActiveIndex == 2, 60));

        // That one click on READY was enough: the mouse looks from the level's first frames, and
        // the clock started with them.
        rig.Host.Step(2);
        Assert.True(rig.World.Input.MouseCaptured);
        var clock = rig.World.FindFirst<Plumbrels.Game.Match.Timer>()!;
        Assert.True(clock.GetElapsedSeconds() < 0.1f);
        rig.Host.RunFor(1);

        // The captured mouse is no pointer: Esc pauses, and frees it for the dialog's buttons.
        rig.Mouse.Tap(Plumbrels.Engine.Input.Key.Escape);
        rig.Host.Step(2);
        Assert.True(GameController.IsGamePaused);
        Assert.False(rig.World.Input.MouseCaptured);
        rig.Ads.CloseShowing(5f);
        rig.Click("Main Menu");
        Assert.Equal(0, rig.World.Scenes.ActiveIndex);
        rig.Host.Step(3);
        Assert.False(rig.Object("Privacy Panel")!.IsActiveSelf);
        Assert.Equal(0, rig.World.ErrorCount);
    }
}
