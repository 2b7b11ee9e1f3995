/*
 * Checks that the frame time panel hides while a modal panel such as the settings screen is up,
 * and shows again afterwards if its switch is on. The test runs the first scene headless, finds
 * the settings panel by name and steps a frame after each change before asking StatsPanel.
 */
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests;

public sealed class StatsPanelTests
{
    [Fact]
    public void The_frame_time_panel_keeps_off_the_settings_screen_and_comes_back_when_it_closes()
    {
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, Headless = true });
        world.Scenes.LoadNow(0);
        world.Frame(1.0 / 60.0);
        world.Stats.Shown = true;
        // The expectation follows the scene's own modal state, so the test holds whether or not
        // the scene opens with a modal panel.
        Assert.Equal(!world.Interface.ModalPanelShowing, StatsPanel.Shows(world));

        var settings = ObjectSearchIn(world, "Settings Panel");
        settings.Activate();
        world.Frame(1.0 / 60.0);
        Assert.False(StatsPanel.Shows(world));

        settings.Deactivate();
        world.Frame(1.0 / 60.0);
        Assert.Equal(!world.Interface.ModalPanelShowing, StatsPanel.Shows(world));
        world.Stats.Shown = false;
        Assert.False(StatsPanel.Shows(world));
    }

    private static SceneObject ObjectSearchIn(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            // Roots without any ElementRect below them are skipped; the first match in root order
            // wins.
            if (root.FindInChildren<ElementRect>(true) is not null && Find(root.Transform, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no {name}");
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, without looking at whether an
    /// object is active, so a closed panel is found too.
    /// </summary>
    private static SceneObject? Find(Transform t, string name)
    {
        if (t.Owner.Name == name)
        {
            return t.Owner;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
