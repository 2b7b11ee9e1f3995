using System.Numerics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// The root of an interface drawn over the whole screen. Everything below its object is laid out in
/// canvas units that become pixels by <see cref="ScaleFactor"/>, drawn parent first and sibling by
/// sibling (later siblings on top). Canvases are drawn by <see cref="SortOrder"/>, higher on top.
/// A canvas below another canvas is part of that one's drawing.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int order; // registration order, to keep equal sort orders stable

    public CanvasScaling Scaling { get; set; } = CanvasScaling.ScaleWithScreen;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the screen's width, 1 its height, in between a blend of both.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>Pixels per unit with <see cref="CanvasScaling.Unscaled"/>.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Higher sort orders are drawn later, on top, and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (Scaling == CanvasScaling.Unscaled)
            {
                return PixelScale > 0f ? PixelScale : 1f;
            }

            var reference = ReferenceResolution;
            if (!(reference.X > 0f) || !(reference.Y > 0f))
            {
                return 1f;
            }

            var screen = World.Screen;
            if (Scaling == CanvasScaling.FitScreen)
            {
                return MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);
            }

            var byWidth = MathF.Log2(screen.Width / reference.X);
            var byHeight = MathF.Log2(screen.Height / reference.Y);
            var match = Math.Clamp(MatchHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Owner.Get<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal RectSpace RootSpace()
    {
        var screen = World.Screen;
        return RectSpace.ForScreen(screen.Width, screen.Height, ScaleFactor);
    }

    protected internal override void OnEnabled() => World.Interface.AddCanvas(this);

    protected internal override void OnDisabled() => World.Interface.RemoveCanvas(this);
}
