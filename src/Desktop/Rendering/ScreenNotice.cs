using System.Numerics;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// A short line the window itself has to say ("Screenshot saved: ..."), shown for
/// <see cref="ShowFor"/> seconds of real time at the bottom middle of the window, over everything.
/// </summary>
internal sealed class ScreenNotice
{
    public const double ShowFor = 2.0;

    private readonly FontSet? fonts;
    private string? text;
    private double postedAt = double.NegativeInfinity;

    public ScreenNotice(FontSet? fonts) => this.fonts = fonts;

    /// <summary>Shows <paramref name="line"/> from <paramref name="now"/> (seconds of real time) on.</summary>
    public void Post(string line, double now)
    {
        text = line;
        postedAt = now;
    }

    /// <summary>The line shown at <paramref name="now"/>, or null once its time is over.</summary>
    public string? TextAt(double now) => text is not null && now >= postedAt && now - postedAt < ShowFor ? text : null;

    public void Draw(double now, int screenWidth, int screenHeight)
    {
        if (fonts is null || TextAt(now) is not { } line)
        {
            return;
        }

        var size = MathF.Max(16f, screenHeight * 0.026f);
        var spacing = fonts.SansLoaded ? 0f : size / 10f;
        var measured = Raylib.MeasureTextEx(fonts.Sans, line, size, spacing);
        var pad = size * 0.6f;
        var box = new Rectangle((screenWidth - measured.X) / 2f - pad, screenHeight - (screenHeight * 0.12f) - measured.Y - pad, measured.X + (2f * pad), measured.Y + (2f * pad));
        Raylib.DrawRectangleRounded(box, 0.35f, 8, new Color(10, 8, 16, 200));
        Raylib.DrawTextEx(fonts.Sans, line, new Vector2(MathF.Round(box.X + pad), MathF.Round(box.Y + pad)), size, spacing, new Color(255, 250, 240, 255));
    }
}
