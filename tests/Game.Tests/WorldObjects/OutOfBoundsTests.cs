/*
 * Puts the player past the edge of a started match and checks the whole sequence: the notice
 * appears over the fade, then the level reloads and the notice is gone. Notice finds the overlay
 * by its text, and the old player dying marks the reload.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Tests.WorldObjects;

[Collection(MatchCollection.Name)]
public sealed class OutOfBoundsTests
{
    /// <summary>
    /// Null while no overlay shows the message.
    /// </summary>
    private static OverlayText? Notice(FrontRig rig) =>
        Array.Find(rig.World.FindAll<OverlayText>(), o => o.Value == OutOfBoundsNotice.Message);

    [Fact]
    public void Off_the_proving_grounds_edge_the_screen_says_out_of_bounds_over_the_fade_and_the_ground_starts_again()
    {
        var rig = new FrontRig();
        rig.Start("Proving Ground");
        rig.Host.RunFor(1);
        var body = rig.World.FindFirst<FPSRigidBodyWalker>()!.SceneObject.Get<RigidBody>()!;
        body.MoveTo(new Vector3(70f, 1.5f, 0f));

        OverlayText? said = null;
        // The lambda also keeps the overlay it found, for the depth check below.
        Assert.True(rig.Host.RunUntil(() => (said = Notice(rig)) is not null, 400));
        var fade = rig.World.FindFirst<LevelLoadFade>();
        Assert.NotNull(fade?.Overlay);
        Assert.True(said!.Depth > fade!.Overlay!.Depth, "the words are over the fade");
        Assert.True(said.IsActiveAndEnabled);

        var before = rig.World.FindFirst<FPSPlayer>();
        Assert.True(rig.Host.RunUntil(() => !before.IsAlive(), 600), "the ground starts again");
        Assert.Null(Notice(rig));
    }
}
