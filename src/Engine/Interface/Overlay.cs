using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// A screen overlay placed by its object's position read as normalised screen coordinates (x and y
/// from 0 to 1, (0.5, 0.5) the middle). Overlays are drawn after the rest of the interface, lowest
/// <see cref="Depth"/> first, so a higher depth is in front. They never take the pointer.
/// </summary>
public abstract class Overlay : Behaviour
{
    internal int order;

    private protected Overlay()
    {
    }

    /// <summary>Drawn only while set (and the behaviour is enabled on an active object).</summary>
    public bool Show { get; set; } = true;

    /// <summary>Higher depths are drawn in front of lower ones.</summary>
    public float Depth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The object's position on the screen in pixels (origin bottom left).</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var p = Transform.Position;
            var screen = World.Screen;
            return new Vector2(p.X * screen.Width, p.Y * screen.Height);
        }
    }

    protected internal override void OnEnabled() => World.Interface.AddOverlay(this);

    protected internal override void OnDisabled() => World.Interface.RemoveOverlay(this);

    internal abstract void Emit(DrawList list, Screen screen);
}
