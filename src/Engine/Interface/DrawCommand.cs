using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// One thing the interface draws over the 3D view. Screen rectangles are in pixels with the origin
/// at the bottom left and y up; the renderer converts. Commands are drawn in the order they were added.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }

    /// <summary>Where on the screen, in pixels (origin bottom left).</summary>
    public Rect Screen { get; init; }

    /// <summary>Tint (a rectangle's fill colour, a text's colour), alpha already multiplied by any group alpha.</summary>
    public Color Color { get; init; }

    /// <summary>The texture of a rectangle; null for a plain colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture, in 0..1 texture coordinates (origin bottom left).</summary>
    public Rect Uv { get; init; }

    /// <summary>
    /// The text of a Text command: lines split at line feeds and never wrapped, the block placed in
    /// <see cref="Screen"/> by <see cref="Align"/>; it may run over the rectangle unless <see cref="FitToBox"/> is set.
    /// </summary>
    public string? Text { get; init; }

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; init; }

    public TextAlign Align { get; init; }

    /// <summary>Draw the text with the fixed-width font so padded columns line up.</summary>
    public bool Monospace { get; init; }

    /// <summary>
    /// When set, text that would run past <see cref="Screen"/> is drawn smaller, just enough to fit:
    /// a label never spills out of its frame or gets cut by it, on any screen size.
    /// </summary>
    public bool FitToBox { get; init; }

    /// <summary>When set, nothing outside this screen rectangle is drawn.</summary>
    public Rect? Clip { get; init; }
}
