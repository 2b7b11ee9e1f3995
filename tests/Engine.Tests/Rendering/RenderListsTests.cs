/*
 * Checks that the world's render lists hold exactly the components that should be drawn, through
 * enabling, activation, destruction and scene loads. One test runs the same life cycle over four
 * kinds of component, using Add to create one and to get a query for it. The other loads two
 * scenes in turn to show that nothing drawn, nor the fog setting, carries over.
 */
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Tests.Core;

namespace Plumbrels.Engine.Tests.Rendering;

public class RenderListsTests
{
    public static TheoryData<string> Kinds => ["mesh", "light", "particles", "line"];

    /// <summary>
    /// The returned function searches the list afresh on each call, so one delegate can be asked
    /// again after every change. The default case stands for "line".
    /// </summary>
    private static (Behaviour Component, Func<bool> Listed) Add(World world, SceneObject obj, string kind)
    {
        var lists = world.RenderLists;
        switch (kind)
        {
            case "mesh":
                var renderer = obj.Add<MeshDrawer>();
                return (renderer, () => lists.MeshDrawers.Contains(renderer));
            case "light":
                var light = obj.Add<Light>();
                return (light, () => lists.Lights.Contains(light));
            case "particles":
                var emitter = obj.Add<ParticleEmitter>();
                return (emitter, () => lists.ParticleEmitters.Contains(emitter));
            default:
                var line = obj.Add<LineDrawer>();
                return (line, () => lists.LineDrawers.Contains(line));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Drawn_things_are_listed_only_while_enabled_on_an_active_object(string kind)
    {
        var (world, host) = Fixture.Make();
        var obj = world.CreateObject("thing");
        var (component, listed) = Add(world, obj, kind);
        host.Step();
        Assert.True(listed());

        // No frame runs between these toggles and their checks, so the lists must follow Enabled
        // and the object's activation at once.
        component.Enabled = false;
        Assert.False(listed());
        component.Enabled = true;
        Assert.True(listed());

        obj.Deactivate();
        Assert.False(listed());
        obj.Activate();
        Assert.True(listed());

        world.Destroy(obj);
        // Unlike the toggles, destruction is given a frame to take effect before the list is
        // checked.
        host.Step();
        Assert.False(listed());
    }

    [Fact]
    public void A_scene_load_empties_the_lists_and_brings_back_the_default_air()
    {
        var world = new World(new WorldOptions
        {
            Scenes =
            [
                new Scenes.SceneBuild("a", w =>
                {
                    w.CreateObject("box").Add<MeshDrawer>();
                    // Scene b sets no fog, so finding it off after the second load shows that the
                    // load itself reset the look.
                    w.Look.Fog = true;
                }),
                new Scenes.SceneBuild("b", _ => { }),
            ],
        }) { RethrowErrors = true };
        world.Scenes.LoadNow(0);
        // Confirms that the first scene filled the list; otherwise the empty list later would
        // prove nothing.
        Assert.Single(world.RenderLists.MeshDrawers);
        Assert.True(world.Look.Fog);

        world.Scenes.LoadNow(1);
        Assert.Empty(world.RenderLists.MeshDrawers);
        Assert.False(world.Look.Fog);
    }
}
