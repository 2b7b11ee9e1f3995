using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>One finger on the screen in this frame. Positions are pixels from the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
