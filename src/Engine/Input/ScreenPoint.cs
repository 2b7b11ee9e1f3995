using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// Screen positions in the game are pixels from the bottom left, y up. Window systems count from
/// the top left with y down; these turn one into the other.
/// </summary>
public static class ScreenPoint
{
    /// <summary>A point counted from the top left of a screen <paramref name="height"/> pixels tall.</summary>
    public static Vector2 FromTopLeft(Vector2 point, float height) => new(point.X, height - point.Y);

    /// <summary>The inverse of <see cref="FromTopLeft(Vector2, float)"/>.</summary>
    public static Vector2 ToTopLeft(Vector2 point, float height) => new(point.X, height - point.Y);

    /// <summary>A movement measured with y down, as a movement with y up.</summary>
    public static Vector2 DeltaFromTopLeft(Vector2 delta) => new(delta.X, -delta.Y);
}
