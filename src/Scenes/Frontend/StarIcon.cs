using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Frontend;

/// <summary>A five-pointed star drawn in code, white for tinting: earned stars are gold, the rest faint.</summary>
internal static class StarIcon
{
    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Make();

    private static Sprite Make()
    {
        const int size = 64;
        var texture = Texture.Generate(size, size, (x, y) =>
        {
            var px = x + 0.5f - 32f;
            var py = y + 0.5f - 31f;
            var r = MathF.Sqrt((px * px) + (py * py));
            var a = MathF.Atan2(px, py);

            // The edge runs from the points (radius 30) to the notches between them (radius 12),
            // straight in between; a half pixel of fade keeps it smooth.
            var sector = MathF.Tau / 5f;
            var t = MathF.Abs(((a % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
            var edge = 12f + (18f * t * t * (3f - (2f * t)));
            return new Color(1f, 1f, 1f, Math.Clamp(edge - r + 0.5f, 0f, 1f));
        }, "star");
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(texture, "star");
    }
}
