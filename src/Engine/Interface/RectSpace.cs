using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// Where an interface object sits: its rectangle in its parent's layout pixels, and the scale around
/// pivots that the object and its parents add (screen = Offset + layout × Scale).
/// </summary>
internal readonly struct RectSpace
{
    public RectSpace(Rect local, Vector2 offset, Vector2 scale, float unitsToPixels)
    {
        Local = local;
        Offset = offset;
        Scale = scale;
        UnitsToPixels = unitsToPixels;
    }

    /// <summary>The rectangle before the scales are applied, in pixels.</summary>
    public Rect Local { get; }

    public Vector2 Offset { get; }

    public Vector2 Scale { get; }

    /// <summary>Pixels per canvas unit (the canvas's scale factor).</summary>
    public float UnitsToPixels { get; }

    /// <summary>The rectangle on the screen in pixels, origin bottom left.</summary>
    public Rect Screen
    {
        get
        {
            var a = Offset + (Local.Position * Scale);
            var b = Offset + ((Local.Position + Local.Size) * Scale);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>How many screen pixels one canvas unit of text height is here.</summary>
    public float TextScale => UnitsToPixels * MathF.Abs(Scale.Y);

    public static RectSpace ForScreen(float width, float height, float unitsToPixels) =>
        new(new Rect(0, 0, width, height), Vector2.Zero, Vector2.One, unitsToPixels);

    /// <summary>The space of a child laid out by <paramref name="rect"/>; a child without one fills its parent.</summary>
    public RectSpace Child(ElementRect? rect)
    {
        if (rect is null)
        {
            return this;
        }

        var parent = Local;
        var units = UnitsToPixels;
        var anchorMin = parent.Position + (rect.AnchorMin * parent.Size);
        var anchorMax = parent.Position + (rect.AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + (rect.SizeBeyondAnchors * units);
        var pivot = rect.Pivot;
        var pivotAt = anchorMin + ((anchorMax - anchorMin) * pivot) + (rect.AnchorOffset * units);
        var local = new Rect(pivotAt - (size * pivot), size);

        var own = rect.Transform.LocalScale;
        var scale = Scale * new Vector2(own.X, own.Y);
        var offset = Offset + (Scale * pivotAt) - (scale * pivotAt);
        return new RectSpace(local, offset, scale, units);
    }
}
