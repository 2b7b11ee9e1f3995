using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>Soft-cornered panels and round buttons for the in-match interface, painted once in white and tinted per use.</summary>
internal static class HudArt
{
    private static Sprite? panel, wide, round, ring;

    /// <summary>A rounded square, for panels and square buttons.</summary>
    public static Sprite Panel => panel ??= Rounded(64, 64, 14, "panel");

    /// <summary>A rounded bar four times as wide as high, for wide buttons and the slider.</summary>
    public static Sprite Wide => wide ??= Rounded(256, 64, 24, "wide");

    public static Sprite Round => round ??= Disc(false);

    public static Sprite Ring => ring ??= Disc(true);

    private static Sprite Rounded(int w, int h, float r, string name)
    {
        var t = Texture.Generate(w, h, (x, y) =>
        {
            var dx = MathF.Max(0f, MathF.Max(r - (x + 0.5f), (x + 0.5f) - (w - r)));
            var dy = MathF.Max(0f, MathF.Max(r - (y + 0.5f), (y + 0.5f) - (h - r)));
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            return Color.White.WithAlpha(Math.Clamp(r - d, 0f, 1f));
        }, name);
        t.Wrap = TextureWrap.Clamp;
        return new Sprite(t, name);
    }

    private static Sprite Disc(bool hollow)
    {
        const int size = 96;
        var t = Texture.Generate(size, size, (x, y) =>
        {
            var dx = x + 0.5f - (size / 2f);
            var dy = y + 0.5f - (size / 2f);
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            var outer = Math.Clamp((size / 2f) - d, 0f, 1f);
            var inner = hollow ? Math.Clamp(d - ((size / 2f) - 6f), 0f, 1f) : 1f;
            return Color.White.WithAlpha(outer * inner);
        }, hollow ? "ring" : "disc");
        t.Wrap = TextureWrap.Clamp;
        return new Sprite(t, hollow ? "ring" : "disc");
    }
}
