using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// Screen text at its object's normalised position plus <see cref="PixelOffset"/>; the point is the
/// text's <see cref="Anchor"/> (its top-left corner, its middle, ...), and the lines are aligned the
/// same way. The font size is in pixels.
/// </summary>
public sealed class OverlayText : Overlay
{
    /// <summary>Approximate width of a character as a fraction of the font size, for the layout box.</summary>
    internal const float CharacterWidth = 0.6f;

    public string? Value { get; set; }

    /// <summary>Pixels added to the placed point.</summary>
    public Vector2 PixelOffset { get; set; }

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; set; } = 16f;

    public TextAlign Anchor { get; set; } = TextAlign.UpperLeft;

    public bool Monospace { get; set; }

    /// <summary>The box the text is laid out in, from the placed point, the anchor and an estimate of the text's size.</summary>
    public Rect LayoutRect
    {
        get
        {
            var point = ScreenPoint + PixelOffset;
            Measure(Value, FontSize, out var width, out var height);
            var column = (int)Anchor % 3;
            var row = (int)Anchor / 3;
            var x = column switch { 0 => point.X, 1 => point.X - (width * 0.5f), _ => point.X - width };
            var y = row switch { 0 => point.Y - height, 1 => point.Y - (height * 0.5f), _ => point.Y };
            return new Rect(x, y, width, height);
        }
    }

    internal override void Emit(DrawList list, Screen screen)
    {
        if (string.IsNullOrEmpty(Value) || !(FontSize > 0f))
        {
            return;
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Screen = LayoutRect,
            Color = Color,
            Text = Value,
            FontSize = FontSize,
            Align = Anchor,
            Monospace = Monospace,
        });
    }

    private static void Measure(string? text, float fontSize, out float width, out float height)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        if (text is not null)
        {
            foreach (var c in text)
            {
                if (c == '\n')
                {
                    lines++;
                    current = 0;
                }
                else if (c != '\r')
                {
                    current++;
                    longest = Math.Max(longest, current);
                }
            }
        }

        width = longest * fontSize * CharacterWidth;
        height = fontSize * (1f + ((lines - 1) * Text.LineSpacing));
    }
}
