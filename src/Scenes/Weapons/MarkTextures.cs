using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// The bullet-mark pictures, one per surface, drawn in code: a dark hole in the middle and around it
/// what the surface throws up (torn earth, splinters, a bright dented ring, chipped dust, cracks).
/// Each is seen from a few metres to a few tens, so the ring is large and the hole is dark.
/// </summary>
internal static class MarkTextures
{
    private const int Size = 64;

    private static Texture? dirt, wood, metal, stone, glass;

    public static Texture Dirt => dirt ??= Mark("dirt mark", (r, a, n) =>
    {
        var crater = Ring(r, 0.0f, 0.55f + (0.12f * n));
        var hole = Ring(r, 0f, 0.22f);
        var c = Color.Lerp(new Color(0.3f, 0.22f, 0.14f, 1f), new Color(0.05f, 0.04f, 0.03f, 1f), hole);
        return c.WithAlpha(Scalar.Saturate(crater * 0.95f));
    });

    public static Texture Wood => wood ??= Mark("wood mark", (r, a, n) =>
    {
        var rays = MathF.Pow(MathF.Abs(MathF.Sin((a * 3.5f) + (n * 0.8f))), 6f);
        var splinter = Ring(r, 0f, 0.35f + (0.5f * rays));
        var hole = Ring(r, 0f, 0.2f);
        var c = Color.Lerp(new Color(0.92f, 0.8f, 0.58f, 1f), new Color(0.1f, 0.06f, 0.03f, 1f), hole);
        return c.WithAlpha(Scalar.Saturate(MathF.Max(splinter * 0.9f, hole)));
    });

    public static Texture Metal => metal ??= Mark("metal mark", (r, a, n) =>
    {
        var dent = Ring(r, 0f, 0.42f);
        var hole = Ring(r, 0f, 0.2f);
        var shine = Ring(r, 0.22f, 0.36f) * (0.6f + (0.4f * MathF.Cos(a * 2f)));
        var c = Color.Lerp(new Color(0.35f, 0.36f, 0.38f, 1f), new Color(0.92f, 0.92f, 0.9f, 1f), shine);
        c = Color.Lerp(c, new Color(0.06f, 0.06f, 0.07f, 1f), hole);
        return c.WithAlpha(Scalar.Saturate(dent));
    });

    public static Texture Stone => stone ??= Mark("stone mark", (r, a, n) =>
    {
        var chip = Ring(r, 0f, 0.5f + (0.2f * n));
        var hole = Ring(r, 0f, 0.2f + (0.05f * n));
        var c = Color.Lerp(new Color(0.85f, 0.84f, 0.8f, 1f), new Color(0.12f, 0.12f, 0.12f, 1f), hole);
        return c.WithAlpha(Scalar.Saturate(chip * 0.85f));
    });

    public static Texture Glass => glass ??= Mark("glass mark", (r, a, n) =>
    {
        var crack = MathF.Pow(MathF.Abs(MathF.Cos((a * 4f) + (n * 1.3f))), 40f) * (r < 0.95f ? 1f : 0f);
        var ring = MathF.Abs(r - 0.45f) < 0.03f ? 0.8f : 0f;
        var hole = Ring(r, 0f, 0.12f);
        var c = Color.Lerp(new Color(0.95f, 0.97f, 1f, 1f), new Color(0.1f, 0.1f, 0.12f, 1f), hole);
        return c.WithAlpha(Scalar.Saturate(MathF.Max(MathF.Max(crack, ring), hole)));
    });

    // A picture from a function of the distance from the centre (0 to 1), the angle and a little noise.
    private static Texture Mark(string name, Func<float, float, float, Color> at)
    {
        var t = Texture.Generate(Size, Size, (x, y) =>
        {
            var dx = ((x + 0.5f) / Size * 2f) - 1f;
            var dy = ((y + 0.5f) / Size * 2f) - 1f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            var a = MathF.Atan2(dy, dx);
            var n = Noise((int)(a * 5f) + 20, 3);
            return r >= 1f ? Color.Transparent : at(r, a, n);
        }, name);
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    // 1 within <paramref name="inner"/> of the centre, easing to 0 at <paramref name="outer"/>.
    private static float Ring(float r, float inner, float outer)
    {
        var t = Scalar.Saturate((r - inner) / MathF.Max(0.001f, outer - inner));
        return 1f - (t * t);
    }

    private static float Noise(int x, int seed)
    {
        var h = (uint)((x * 374761393) + (seed * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }
}
