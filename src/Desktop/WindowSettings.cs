using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Player;
using Raylib_cs;

namespace Plumbrels.Desktop;

/// <summary>
/// Carries the screen settings the game asks for (<see cref="Engine.Platform.Screen"/>) to the
/// window: vertical sync, the frame cap and the windowed size, each when it changes; tells the game
/// the monitor's sizes and whether the window has the focus, and silences the sound while it has
/// not when the player wants that.
/// </summary>
internal sealed class WindowSettings
{
    // Window sizes offered besides the monitor's own, where they fit on it.
    private static readonly (int Width, int Height)[] CommonSizes =
    [
        (3840, 2160), (2560, 1440), (2560, 1080), (1920, 1080), (1680, 1050), (1600, 900), (1440, 900),
        (1366, 768), (1280, 800), (1280, 720), (1024, 768), (800, 600),
    ];

    // Until the monitor is known a window opens no bigger than the largest size offered, so a stored
    // size out of all proportion never takes the memory of a giant window; it is fitted once open.
    private static readonly (int Width, int Height) LargestBeforeOpen = CommonSizes[0];

    private bool? vsync;
    private int? cap;
    private (int Width, int Height)? size;

    /// <summary>
    /// What the window opens with before there is a world: the config flags, the size (see
    /// <see cref="OpenSize"/>) and full screen, as <paramref name="settings"/> store them with the
    /// command line's on top, the way the player's settings will read them.
    /// </summary>
    public static (ConfigFlags Flags, (int Width, int Height) Size, bool FullScreen) Asked(StoredSettings settings, CommandLine options)
    {
        var (fullScreen, vsync, size) = PlayerSettings.StoredWindow(settings);
        var asked = options.SizeGiven ? (options.Width, options.Height) : size ?? (options.Width, options.Height);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (vsync ? ConfigFlags.VSyncHint : 0);
        return (flags, OpenSize(asked), fullScreen || options.FullScreen);
    }

    /// <summary>The size to open the window at, before the monitor is known.</summary>
    public static (int Width, int Height) OpenSize((int Width, int Height) asked) =>
        (Math.Min(asked.Width, LargestBeforeOpen.Width), Math.Min(asked.Height, LargestBeforeOpen.Height));

    /// <summary>
    /// Right after the window opened: the monitor's sizes, the stored window size fitted to the
    /// monitor, and what the window opened with (the next <see cref="Apply"/> brings it to the size asked).
    /// </summary>
    public void Opened(World world)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        var modes = new List<(int, int)>();
        if (width > 0 && height > 0)
        {
            modes.Add((width, height));
        }

        foreach (var mode in CommonSizes)
        {
            if ((width <= 0 || (mode.Width <= width && mode.Height <= height)) && !modes.Contains(mode))
            {
                modes.Add(mode);
            }
        }

        world.Screen.Modes = modes;
        vsync = world.Screen.VSync;
        if (width > 0 && height > 0)
        {
            Game.Player.PlayerSettings.For(world).FitWindowSize(width, height);
        }

        size = world.Screen.WindowSize is null ? null : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Apply(world, false);
    }

    /// <summary>Every frame: what changed reaches the window; the focus reaches the game and the sound.</summary>
    public void Apply(World world, bool muted)
    {
        var screen = world.Screen;
        if (vsync != screen.VSync)
        {
            vsync = screen.VSync;
            if (screen.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            Log.Info(screen.VSync ? "Vertical sync on." : "Vertical sync off.");
        }

        if (cap != screen.FrameCap)
        {
            cap = screen.FrameCap;
            Raylib.SetTargetFPS(Math.Max(0, screen.FrameCap));
        }

        if (size != screen.WindowSize)
        {
            size = screen.WindowSize;
            if (size is { } s && !screen.FullScreen)
            {
                Raylib.SetWindowSize(s.Width, s.Height);
                Log.Info($"Window size {s.Width}×{s.Height}.");
            }
        }

        screen.Focused = Raylib.IsWindowFocused();
        var away = !screen.Focused && Game.Player.PlayerSettings.For(world).IsOn(Game.Player.PlayerSettings.MuteOnFocusLoss);
        world.Audio.Mute = muted || away;
    }
}
