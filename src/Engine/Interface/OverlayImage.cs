using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// A texture (or a plain colour) on the screen: <see cref="PixelRect"/> is placed from its object's
/// normalised position, so (-16, -16, 32, 32) is a 32-pixel square centred there. With
/// <see cref="CoverScreen"/> it is stretched over the whole screen instead (a fade).
/// </summary>
public sealed class OverlayImage : Overlay
{
    /// <summary>The rectangle in pixels relative to the placed point.</summary>
    public Rect PixelRect { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Stretch over the whole screen, ignoring the position and the pixel rectangle.</summary>
    public bool CoverScreen { get; set; }

    /// <summary>Where it is drawn, in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (CoverScreen)
            {
                var screen = World.Screen;
                return new Rect(0f, 0f, screen.Width, screen.Height);
            }

            var point = ScreenPoint;
            var r = PixelRect;
            return new Rect(point.X + r.X, point.Y + r.Y, r.Width, r.Height);
        }
    }

    internal override void Emit(DrawList list, Screen screen)
    {
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Screen = ScreenRect,
            Color = Color,
            Texture = Texture,
            Uv = new Rect(0f, 0f, 1f, 1f),
        });
    }
}
