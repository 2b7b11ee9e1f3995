/*
 * Starts a scene, reads its on-screen caption, rebinds the Use action and checks that the caption
 * names the new key.
 */
using Plumbrels.Engine.Input;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Frontend;

[Collection(MatchCollection.Name)]
public sealed class HintLineTests
{
    [Theory]
    [InlineData(ProvingGroundScene.Name, "hold F carry", "hold G carry")]
    [InlineData(NpcArenaScene.Name, "NPC arena: F on the green friend", "NPC arena: G on the green friend")]
    public void The_scene_hint_names_the_keys_as_bound_and_follows_a_rebinding(string scene, string before, string after)
    {
        var rig = new FrontRig();
        rig.Start(scene);
        var caption = rig.World.FindFirst<ScreenCaption>()!;
        Assert.Contains(before, caption.Text);

        // One frame after the binding changes is all the caption gets; the scene is not reloaded.
        PlayerSettings.For(rig.World).Bind("Use", ButtonSource.Of(Key.G));
        rig.Host.Step();
        Assert.Contains(after, caption.Text);
    }
}
