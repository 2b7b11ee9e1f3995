using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Player;

/// <summary>
/// The shared layout of the player's text displays: a font size and an offset from the text's
/// anchor, both in proportion to the screen, so the displays keep their look on any window size.
/// </summary>
internal static class HudTextLayout
{
    public static void Apply(OverlayText? text, World world, float horizontalOffset, float verticalOffset, float fontScale)
    {
        if (text is null)
        {
            return;
        }

        var screen = world.Screen;
        text.FontSize = MathF.Round(screen.Height * fontScale, MidpointRounding.AwayFromZero);

        // Texts hung from the top of the screen are pushed down by their offset, the rest up.
        var down = (int)text.Anchor / 3 == 0 && text.Transform.Position.Y > 0.5f;
        text.PixelOffset = new Vector2(screen.Width * horizontalOffset, screen.Height * verticalOffset * (down ? -1f : 1f));
    }
}
