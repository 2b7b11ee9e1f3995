/*
 * Draws two translucent bars through the screen's centre, worked out from the current screen size
 * in each interface pass.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>A small plus in the middle of the screen.</summary>
public sealed class CrossHair : Behaviour
{
    protected override void OnInterface()
    {
        var screen = World.Screen;
        var c = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var colour = new Color(1f, 1f, 1f, 0.85f);
        // Offsets are half the bar's size: on a 1920 by 1080 screen this one starts at (950, 539).
        Bar(new Rect(c.X - 10f, c.Y - 1f, 20f, 2f), colour);
        Bar(new Rect(c.X - 1f, c.Y - 10f, 2f, 20f), colour);
    }

    private void Bar(Rect rect, Color color) =>
        World.Interface.DrawList.Add(new DrawCommand { Kind = DrawKind.Rect, Screen = rect, Color = color });
}
