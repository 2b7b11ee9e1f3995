using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// The one pointer a single-pointer control follows: the first finger on the screen, or else the
/// mouse with its left button. Positions are pixels from the bottom left, y up.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, bool Held, bool Pressed, bool Released)
{
    /// <summary>The id the mouse has as a pointer, the same as the interface's. Fingers have ids of 0 or more.</summary>
    public const int MouseId = Interface.InterfaceLayer.MousePointerId;

    public bool IsMouse => Id == MouseId;
}
