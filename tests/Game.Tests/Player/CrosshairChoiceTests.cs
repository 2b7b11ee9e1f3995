using Plumbrels.Engine.Replay;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Player;

/// <summary>The crosshair's style, size and colour on the shipped player: stored, applied at once, carried by a recording.</summary>
[Collection(MatchCollection.Name)]
public sealed class CrosshairChoiceTests
{
    private static FPSPlayer Player(FrontRig rig) => rig.World.FindFirst<FPSPlayer>() ?? throw new InvalidOperationException("no player");

    [Fact]
    public void Style_size_and_colour_apply_while_playing_and_come_back_in_a_replay()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(2);
        rig.Host.RunFor(0.5);
        var player = Player(rig);
        var ownReticle = player.CrosshairGuiTexture!.Texture;
        var ownWidth = player.CrosshairGuiTexture.PixelRect.Width;

        var prefs = PlayerSettings.For(rig.World);
        prefs.Set(PlayerSettings.CrosshairStyle, 2f);
        prefs.Set(PlayerSettings.CrosshairSize, 2f);
        prefs.Set(PlayerSettings.CrosshairColour, 1f);
        rig.Host.Step(2);

        Assert.Same(player.crossReticle, player.CrosshairGuiTexture.Texture);
        Assert.NotSame(ownReticle, player.crossReticle);
        Assert.Equal(ownWidth * 2f, player.CrosshairGuiTexture.PixelRect.Width, 3);
        var yellow = PlayerSettings.CrosshairColours[1];
        Assert.Equal((yellow.R, yellow.G, yellow.B), (player.reticleColor.R, player.reticleColor.G, player.reticleColor.B));
        Assert.Equal(2f, rig.Settings.GetFloat(PlayerSettings.CrosshairStyle.Key));

        // A recording starts from the settings as they are; its replay shows the same crosshair.
        var start = StartConditions.Capture(rig.World, 2, 1, "test", FrontRig.FrameTime);
        var replay = new FrontRig();
        start.Apply(replay.World);
        replay.Start(2);
        replay.Host.RunFor(0.5);
        var again = Player(replay);
        Assert.Same(again.crossReticle, again.CrosshairGuiTexture!.Texture);
        Assert.Equal(ownWidth * 2f, again.CrosshairGuiTexture.PixelRect.Width, 3);

        // Back to the game's own: the picture the game drew for it.
        prefs.Set(PlayerSettings.CrosshairStyle, 0f);
        rig.Host.Step(2);
        Assert.Same(ownReticle, player.CrosshairGuiTexture.Texture);
    }
}
