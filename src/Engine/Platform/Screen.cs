namespace Plumbrels.Engine.Platform;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}

/// <summary>The size of the game's drawing area in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public float Dpi { get; set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>Sets the size; returns true when it changed.</summary>
    internal bool Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return false;
        }

        Width = width;
        Height = height;
        return true;
    }
}
