namespace Plumbrels.Engine.Input;

/// <summary>The mouse buttons as the input system numbers them.</summary>
public static class MouseButton
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Middle = 2;

    /// <summary>How many mouse buttons a snapshot holds (side buttons included).</summary>
    public const int Count = 5;
}
