using System.Numerics;
using Plumbrels.Engine;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// The frame-time display: a small panel at the left of the window with the last frame's times and
/// counts (<see cref="Plumbrels.Engine.Diagnostics.FrameStats"/>), drawn over everything while
/// <c>World.Stats.Shown</c> is on. Its text is made afresh four times a second, so it can be read
/// and costs no garbage in between.
/// </summary>
internal sealed class StatsPanel
{
    private const float FontSize = 15f;
    private const double RefreshSeconds = 0.25;
    private readonly FontSet fonts;
    private string[] lines = [];
    private double shownAt = double.NegativeInfinity;

    public StatsPanel(FontSet fonts) => this.fonts = fonts;

    /// <summary>
    /// Whether the panel is drawn this frame: while it is on, except over a dialog, a card or the
    /// settings screen (a panel that wants the pointer), whose labels it would cover.
    /// </summary>
    public static bool Shows(World world) => world.Stats.Shown && !world.Interface.ModalPanelShowing;

    public void Draw(World world, int screenHeight)
    {
        var stats = world.Stats;
        var now = world.Time.Real;
        if (now - shownAt >= RefreshSeconds || now < shownAt)
        {
            shownAt = now;
            var d = stats.Draws;
            lines =
            [
                $"frame {stats.FrameSeconds * 1000.0,6:0.0} ms",
                $"sim   {stats.SimulationSeconds * 1000.0,6:0.00} ms",
                $"draws {d.DrawCalls,6}  tris {d.Triangles}",
                $"culled {d.Culled,5}  batches {d.Batches} ({d.BatchedObjects})",
                $"switches: shader {d.ShaderSwitches}, texture {d.TextureSwitches}",
                $"bodies {stats.Bodies,5}  voices {stats.Voices}",
            ];
        }

        var lineHeight = FontSize * InterfaceDrawer.LineSpacing;
        var width = 330f;
        var height = (lines.Length * lineHeight) + 12f;
        var top = MathF.Max(8f, (screenHeight * 0.5f) - (height * 0.5f));
        Raylib.DrawRectangleRec(new Rectangle(8f, top, width, height), new Color(0, 0, 0, 170));
        var spacing = fonts.MonoLoaded ? 0f : FontSize / 10f;
        for (var i = 0; i < lines.Length; i++)
        {
            Raylib.DrawTextEx(fonts.Mono, lines[i], new Vector2(16f, MathF.Round(top + 6f + (i * lineHeight))), FontSize, spacing, new Color(235, 235, 235, 255));
        }
    }
}
