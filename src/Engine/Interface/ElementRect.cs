using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle: anchors (0..1 of the
/// parent on each axis), a pivot (0..1 of its own rectangle), the pivot's position from the anchors and
/// the size beyond the anchors' span, both in canvas units. The object's local scale (x, y) scales it
/// and its children around the pivot. An object without one fills its parent.
/// </summary>
public sealed class ElementRect : Component
{
    /// <summary>Bottom-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Top-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the anchored position places and that scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchorOffset { get; set; }

    /// <summary>Size added to the span between the anchors, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeBeyondAnchors { get; set; } = new(100f, 100f);

    /// <summary>The object's local scale (the transform's).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle on the screen in pixels, origin bottom left; worked out also for inactive objects.</summary>
    public Rect WorldRect => InterfaceLayer.SpaceOf(Transform).Screen;

    /// <summary>True when the screen point (pixels, origin bottom left) lies in <see cref="WorldRect"/>.</summary>
    public bool Contains(Vector2 screenPoint) => WorldRect.Contains(screenPoint);

    /// <summary>Fills the parent: anchors at its corners, no extra size, at its middle.</summary>
    public ElementRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeBeyondAnchors = Vector2.Zero;
        AnchorOffset = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="position"/> from one anchor point.</summary>
    public ElementRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchorOffset = position;
        SizeBeyondAnchors = size;
        return this;
    }
}
