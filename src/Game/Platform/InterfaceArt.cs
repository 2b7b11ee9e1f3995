using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Shapes for interface images, made once per size: rounded boxes with soft edges, drawn white so an
/// image's colour tints them. Made at the size they are shown, so the corners stay round.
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

            var texture = Texture.Generate(width, height, (x, y) =>
            {
                var coverage = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                var light = 1f - (shade * (1f - (y / (float)(height - 1))));
                return new Color(light, light, light, coverage);
            }, $"box {width}x{height} r{radius}");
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
