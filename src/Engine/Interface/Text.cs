namespace Plumbrels.Engine.Interface;

/// <summary>
/// Text in its object's rectangle: lines split at line feeds, placed by <see cref="Align"/>, not
/// wrapped; text too large for the rectangle is drawn smaller to fit. The font size is in canvas units; with <see cref="Monospace"/> every character is equally
/// wide so padded columns line up.
/// </summary>
public sealed class Text : Element
{
    /// <summary>Distance between the tops of two lines, in font heights, for every text the interface draws.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The text shown; null or empty draws nothing.</summary>
    public string? Value { get; set; }

    /// <summary>Text height in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    public TextAlign Align { get; set; } = TextAlign.UpperLeft;

    public bool Monospace { get; set; }

    internal override void Emit(DrawList list, in RectSpace space, float groupAlpha)
    {
        if (string.IsNullOrEmpty(Value) || !(FontSize > 0f))
        {
            return;
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Screen = space.Screen,
            Color = FinalColor(groupAlpha),
            Text = Value,
            FontSize = FontSize * space.TextScale,
            Align = Align,
            Monospace = Monospace,
            FitToBox = true,
        });
    }
}
