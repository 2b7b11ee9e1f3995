/*
 * Runs the game's scenes without a window. Program.CreateWorld builds a world from parsed options,
 * a scene is loaded into it, and the tests then read what the scene left in the render lists; one
 * test goes through Program.Main instead. Runs that step frames get a settings file with a unique
 * name, so no run sees the values of another.
 */
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Rendering;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class HeadlessRunTests
{
    /// <summary>
    /// Taken from the build order, so a scene added there gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<int> SceneIndices
    {
        get
        {
            var data = new TheoryData<int>();
            for (var i = 0; i < BuildOrder.Scenes.Count; i++)
            {
                data.Add(i);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void Every_scene_runs_headless_with_a_main_camera_something_to_draw_and_no_errors(int scene)
    {
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-{Guid.NewGuid():N}.json");
        var world = Program.CreateWorld(CommandLine.Parse(["--headless", "--seed", "7", "--settings", settings]));
        // Set before the scene loads, so that errors during loading surface too.
        world.RethrowErrors = true;
        world.Scenes.LoadNow(scene);
        // Thirty steps of a sixtieth make half a second of game time.
        new HeadlessHost(world, 1.0 / 60.0).Step(30);

        Assert.Equal(0, world.ErrorCount);
        Assert.NotNull(world.MainCamera);
        Assert.NotEmpty(world.RenderLists.MeshDrawers);
        Assert.NotEmpty(world.RenderLists.Lights);
        Assert.True(world.Interface.DrawList.Count > 0, "the scene draws no interface");
        File.Delete(settings);
    }

    [Fact]
    public void The_game_runs_headless_for_a_set_number_of_frames_and_exits_cleanly()
    {
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-{Guid.NewGuid():N}.json");
        // Twenty frames of 0.02 seconds are 0.4 seconds of game time; --frames is the argument
        // that ends the run.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "20", "--fixed-dt", "0.02", "--scene", "1", "--settings", settings]));
        File.Delete(settings);
    }

    [Fact]
    public void Scenes_leave_their_drawing_to_the_components()
    {
        // Nothing in the scenes may ask the window for anything: a headless world holds all that is drawn.
        var world = Program.CreateWorld(CommandLine.Parse(["--headless", "--settings", Path.Combine(Path.GetTempPath(), "plumbrels-unused.json")]));
        // No frame is stepped here, so loading alone has to fill the list of mesh drawers.
        world.Scenes.LoadNow(0);
        Assert.Contains(world.RenderLists.MeshDrawers, r => r.Mesh is not null && r.Material is not null);
        Assert.True(world.Look.Fog);
    }
}
