using System.Numerics;

namespace Plumbrels.Engine.Interface;

/// <summary>What a pointer handler is told: which pointer, where it is now, where it went down.</summary>
public readonly record struct PointerEvent
{
    /// <summary>A finger id (0 and up) or <see cref="InterfaceLayer.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; init; }

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where this pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>How far the pointer moved since the interface last looked at it, in pixels.</summary>
    public Vector2 Delta { get; init; }

    public bool IsMouse => PointerId == InterfaceLayer.MousePointerId;
}
