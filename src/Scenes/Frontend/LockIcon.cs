using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Frontend;

/// <summary>A padlock drawn in code: a rounded body with a keyhole under a shackle, white for tinting.</summary>
internal static class LockIcon
{
    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Make();

    private static Sprite Make()
    {
        const int size = 64;
        var texture = Texture.Generate(size, size, (x, y) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;

            // The body: a rounded box over the lower part.
            var body = Box(px, py, 12f, 4f, 52f, 36f, 6f);

            // The shackle: a ring above the body, cut at the bottom.
            var dx = px - 32f;
            var dy = py - 38f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            var shackle = py > 34f ? Math.Clamp(1f - (MathF.Abs(r - 13f) - 3.5f), 0f, 1f) : 0f;

            // The keyhole.
            var kx = px - 32f;
            var ky = py - 22f;
            var hole = (kx * kx) + (ky * ky) < 20f || (MathF.Abs(kx) < 2f && py > 12f && py < 22f) ? 1f : 0f;
            var a = Math.Max(body * (1f - hole), shackle);
            return new Color(1f, 1f, 1f, a);
        }, "lock");
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(texture, "lock");
    }

    private static float Box(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        var cx = Math.Clamp(x, x0 + radius, x1 - radius);
        var cy = Math.Clamp(y, y0 + radius, y1 - radius);
        var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }
}
