using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The reticle pictures, drawn in code at 64 texels and shown at about 38 pixels: white strokes
/// with a dark rim so they read on sky and on sunlit walls alike.
/// </summary>
internal static class Reticles
{
    private const int Size = 64;

    private static Texture? aiming, dot, cross, hitMarker, pickup, swap, noPickup, health;

    /// <summary>Four ticks around an open centre with a dot.</summary>
    public static Texture Aiming => aiming ??= Draw("aiming reticle", (x, y) =>
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var tick = (ax < 2.2f && ay > 8f && ay < 24f) || (ay < 2.2f && ax > 8f && ax < 24f);
        var dot = (x * x) + (y * y) < 4f;
        return tick || dot;
    });

    /// <summary>A plain round dot, for players who want the least in the way.</summary>
    public static Texture Dot => dot ??= Draw("dot reticle", (x, y) => (x * x) + (y * y) < 16f);

    /// <summary>A closed cross through the middle.</summary>
    public static Texture Cross => cross ??= Draw("cross reticle", (x, y) =>
        (MathF.Abs(x) < 2.2f && MathF.Abs(y) < 18f) || (MathF.Abs(y) < 2.2f && MathF.Abs(x) < 18f));

    /// <summary>Four short diagonal strokes around the middle.</summary>
    public static Texture HitMarker => hitMarker ??= Draw("hit marker", (x, y) =>
    {
        var d = MathF.Abs(MathF.Abs(x) - MathF.Abs(y));
        var r = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return d < 2.6f && r > 7f && r < 19f;
    });

    /// <summary>A ring with a dot: something here can be used.</summary>
    public static Texture Pickup => pickup ??= Draw("pickup reticle", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return MathF.Abs(r - 14f) < 2f || r < 3f;
    });

    /// <summary>A ring with two arrows: take this one in place of one carried.</summary>
    public static Texture Swap => swap ??= Draw("swap reticle", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var arrows = (MathF.Abs(y - 4f) < 1.6f && MathF.Abs(x) < 8f) || (MathF.Abs(y + 4f) < 1.6f && MathF.Abs(x) < 8f);
        return MathF.Abs(r - 14f) < 2f || arrows;
    });

    /// <summary>A ring struck through: it cannot be taken.</summary>
    public static Texture NoPickup => noPickup ??= Draw("no-pickup reticle", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return MathF.Abs(r - 14f) < 2f || (MathF.Abs(x - y) < 2.8f && r < 14f);
    });

    /// <summary>A ring around a cross: a health pack's own reticle.</summary>
    public static Texture Health => health ??= Draw("health reticle", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var cross = (MathF.Abs(x) < 2.2f && MathF.Abs(y) < 8f) || (MathF.Abs(y) < 2.2f && MathF.Abs(x) < 8f);
        return MathF.Abs(r - 14f) < 2f || cross;
    });

    // White where the shape is, a dark rim two texels around it, clear elsewhere; x and y from the centre.
    private static Texture Draw(string name, Func<float, float, bool> shape)
    {
        var t = new Texture(Size, Size, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        const float mid = (Size - 1) * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var px = x - mid;
                var py = y - mid;
                if (shape(px, py))
                {
                    t.SetPixel(x, y, Color.White);
                    continue;
                }

                var rim = false;
                for (var dy = -2; dy <= 2 && !rim; dy++)
                {
                    for (var dx = -2; dx <= 2 && !rim; dx++)
                    {
                        rim = shape(px + dx, py + dy);
                    }
                }

                t.SetPixel(x, y, rim ? new Color(0f, 0f, 0f, 0.6f) : Color.Transparent);
            }
        }

        t.MarkChanged();
        return t;
    }
}
