using System.Runtime.InteropServices;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Shapes for interface images, made once per size: rounded boxes with soft edges, drawn white so an
/// image's colour tints them. Made at the size they are shown, so the corners stay round, and
/// painted when first needed (see <see cref="Texture.Later"/>): a screen built but never drawn
/// costs no pixels.
/// </summary>
public static class InterfaceArt
{
    private static readonly Dictionary<(int, int, int, int), Sprite> Boxes = [];
    private static readonly object Gate = new();

    /// <summary>A white box <paramref name="width"/> by <paramref name="height"/> with corners of <paramref name="radius"/>, a little lighter at the top when <paramref name="shade"/> is above 0.</summary>
    public static Sprite RoundedBox(int width, int height, int radius, float shade = 0.12f)
    {
        width = Math.Clamp(width, 2, 2048);
        height = Math.Clamp(height, 2, 2048);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var key = (width, height, radius, (int)(shade * 100f));
        lock (Gate)
        {
            if (Boxes.TryGetValue(key, out var sprite))
            {
                return sprite;
            }

            var texture = Texture.Later(width, height, t => Paint(t, radius, shade), $"box {width}x{height} r{radius}");
            texture.Wrap = TextureWrap.Clamp;
            sprite = new Sprite(texture, $"box {width}x{height}");
            Boxes[key] = sprite;
            return sprite;
        }
    }

    /// <summary>A vertical fade from <paramref name="bottom"/> to <paramref name="top"/>, for backdrops behind panels.</summary>
    public static Sprite Gradient(Color bottom, Color top, string name = "gradient")
    {
        var texture = Texture.Generate(2, 64, (_, y) => Color.Lerp(bottom, top, y / 63f), name);
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(texture, name);
    }

    // The box's pixels row by row. Between the corners' columns a row is one value (the distance to
    // the edge there is vertical only), so only the corner columns are worked out pixel by pixel:
    // a full-screen panel costs its corners, not its area.
    private static void Paint(Texture texture, int radius, float shade)
    {
        var width = texture.Width;
        var height = texture.Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        var inner = Math.Max(0, (int)MathF.Ceiling(radius - 0.5f));
        var innerEnd = Math.Min(width, (int)MathF.Floor(width - radius - 0.5f) + 1);
        for (var y = 0; y < height; y++)
        {
            var light = 1f - (shade * (1f - (y / (float)(height - 1))));
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, new Color(light, light, light, Coverage(x + 0.5f, y + 0.5f, width, height, radius)));
                if (x == inner && innerEnd > inner + 1)
                {
                    var row = pixels.Slice(y * width, width);
                    row[(inner + 1)..innerEnd].Fill(row[inner]);
                    x = innerEnd - 1;
                }
            }
        }
    }

    // How much of a pixel lies inside the rounded box, with a one-pixel soft edge.
    private static float Coverage(float x, float y, int width, int height, int radius)
    {
        var cx = Math.Clamp(x, radius, width - radius);
        var cy = Math.Clamp(y, radius, height - radius);
        var dx = x - cx;
        var dy = y - cy;
        var distance = MathF.Sqrt((dx * dx) + (dy * dy));
        return radius == 0 ? 1f : Math.Clamp(radius - distance + 0.5f, 0f, 1f);
    }
}
