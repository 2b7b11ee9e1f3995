using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Interface;

/// <summary>Something an interface object draws (a text, an image) and that can take the pointer.</summary>
public abstract class Element : Behaviour
{
    private protected Element()
    {
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the element stops the pointer and passes its events to its object (or the nearest parent that handles them).</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>A button's or slider's state colour, multiplied into <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The rectangle on the screen in pixels, origin bottom left.</summary>
    public Rect ScreenRect => InterfaceLayer.SpaceOf(Transform).Screen;

    internal Color FinalColor(float groupAlpha)
    {
        var c = Color * Tint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Adds this element's drawing in its object's space.</summary>
    internal abstract void Emit(DrawList list, in RectSpace space, float groupAlpha);
}
