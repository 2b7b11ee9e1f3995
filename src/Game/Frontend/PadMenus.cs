using Plumbrels.Engine;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// What the pad's B means on the game's screens: the button that leaves the screen or dialog, by
/// its label, first match wins (a dialog over a screen keeps the focus to itself, so its own
/// button is the one found). Set once for the world by every scene's interface.
/// </summary>
public static class PadMenus
{
    private static readonly string[] BackLabels = ["BACK", "NO", "Resume", "CLOSE"];

    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var labels = world.Interface.BackLabels;
        if (labels.Count == 0)
        {
            labels.AddRange(BackLabels);
        }
    }
}
