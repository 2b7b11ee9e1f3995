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

    /// <summary>The window size the game asks for in windowed mode; null keeps the size the window has. The host applies it.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Whether frames wait for the display's refresh. The host applies it.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The most frames a second the host draws; 0 for no limit.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Whether the window has the keyboard; a host without windows always does.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The sizes the monitor offers, largest first, as the host found them; empty when it knows none.</summary>
    public IReadOnlyList<(int Width, int Height)> Modes { get; set; } = [];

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
