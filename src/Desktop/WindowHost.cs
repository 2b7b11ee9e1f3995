using System.Diagnostics;
using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;
using Raylib_cs;

namespace Plumbrels.Desktop;

/// <summary>
/// The game in a window: opens it, then each frame polls the window, reads input, runs the world's
/// frame, feeds the sound and draws. Esc never closes the window (the game decides what it does);
/// F11 and Alt+Enter toggle full screen, F12 saves a screenshot to the pictures folder, F3 shows
/// or hides the frame-time display.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Plumbrels";

    private World? world;
    private readonly CommandLine options;
    private readonly RunControl? control;
    private DeviceHooks? devices;
    private Renderer? renderer;
    private bool open;
    private bool fullScreen;
    private bool screenshotAsked;
    private readonly WindowSettings windowSettings = new();
    private long lastFrameStart;
    private StatsLog? statsLog;
    private MatchReplays? replays;

    // The window library saves its own copy of the screen on F12, as screenshotNNN.png in the folder
    // the game was started from. Ours goes to the pictures folder, so that copy is removed.
    private readonly string startFolder = Directory.GetCurrentDirectory();
    private int libraryCaptures;

    /// <summary>A window for the run; <paramref name="control"/> records, replays or scripts it.</summary>
    public WindowHost(CommandLine options, RunControl? control = null)
    {
        this.options = options;
        this.control = control;
    }

    /// <summary>The run's world, once <see cref="Open"/> has made it.</summary>
    public World? World => world;

    /// <summary>
    /// Opens the window as <paramref name="settings"/> and the command line ask, and meanwhile, on
    /// another thread, makes the world with <paramref name="makeWorld"/> and starts its first scene.
    /// False when no window opens (the reason is logged); the world is made all the same.
    /// </summary>
    public bool Open(Func<World> makeWorld, StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(makeWorld);
        ArgumentNullException.ThrowIfNull(settings);
        return OpenAndStart(makeWorld, settings);
    }

    /// <summary>Runs, after <see cref="Open"/>, until the game quits, the window closes or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        var world = this.world ?? throw new InvalidOperationException("The window host runs after Open.");
        windowSettings.Opened(world);
        statsLog = options.Stats ? new StatsLog(world) : null;

        var frames = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("The window was closed.");
                break;
            }

            if (StopSignals.Requested)
            {
                break;
            }

            if (replays?.Viewer is not null)
            {
                WatchFrame(replays);
                continue;
            }

            world.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            devices!.ReadInput?.Invoke();
            devices.UpdateAudio?.Invoke();

            var frameStart = Stopwatch.GetTimestamp();
            if (lastFrameStart != 0)
            {
                world.Stats.FrameSeconds = Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
            }

            lastFrameStart = frameStart;
            double delta = options.FixedDelta ?? Raylib.GetFrameTime();
            if (control is not null && !control.BeforeFrame(ref delta))
            {
                break;
            }

            replays?.BeforeFrame(ref delta);
            world.Frame(delta);
            HandleWindowKeys(world);
            windowSettings.Apply(world, options.Mute);
            control?.AfterFrame();
            replays?.AfterFrame();
            frames++;

            var last = world.QuitRequested || (options.Frames is { } limit && frames >= limit);
            Raylib.BeginDrawing();
            renderer!.Draw(world);
            if (last && options.ScreenshotPath is { } path && !Screenshots.Save(path))
            {
                Raylib.EndDrawing();
                return 1;
            }

            if (control?.TakeScreenshot() is { } scripted)
            {
                Screenshots.Save(scripted);
            }

            if (screenshotAsked)
            {
                screenshotAsked = false;
                var picture = Screenshots.NextPicturePath();
                renderer.Notice.Post(Screenshots.NoticeFor(picture, Screenshots.Save(picture)), world.Time.Real);
            }

            // The library takes its own copy in EndDrawing when it saw F12 itself.
            var libraryCopy = Raylib.IsKeyPressed(KeyboardKey.F12);
            Raylib.EndDrawing();
            statsLog?.AfterFrame();
            world.Resources.ReleaseBackground();
            if (libraryCopy)
            {
                RemoveLibraryCapture();
            }

            if (last)
            {
                break;
            }
        }

        return 0;
    }

    public void Dispose()
    {
        replays?.Dispose();
        replays = null;
        devices?.Dispose();
        devices = null;
        renderer?.Dispose();
        renderer = null;
        if (open)
        {
            Raylib.CloseWindow();
            open = false;
        }
    }

    // The window opens while the world is made and its first scene built on another thread: the
    // stored settings say what to open (see WindowSettings.Asked), and the world sees the same steps
    // in the same order as when they follow one another (made, devices, screen size, run control,
    // scene); the window thread does not touch it until that is done. Full screen takes the monitor's
    // size, which is only known once the window is open, so its scene starts after. Should the world
    // or a window manager want another size or mode, the first frame passes it on, as for any change.
    private bool OpenAndStart(Func<World> makeWorld, StoredSettings settings)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (flags, size, fullScreen) = WindowSettings.Asked(settings, options);
        if (!DisplayKnown())
        {
            world = makeWorld();
            return Open(size, flags, fullScreen);
        }

        var started = Task.Run(() =>
        {
            world = makeWorld();
            if (!fullScreen)
            {
                Start(world, size.Width, size.Height);
            }
        });
        bool opened;
        try
        {
            opened = Open(size, flags, fullScreen);
        }
        finally
        {
            // Never leave the build running behind a failed window; its own errors come out here.
            started.GetAwaiter().GetResult();
        }

        if (opened && fullScreen)
        {
            Start(world!, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        return opened;
    }

    // Devices first, so what the first scene plays or reads as it starts reaches them.
    private void Start(World world, int screenWidth, int screenHeight)
    {
        devices = Devices.Open(world, options);
        world.SetScreenSize(screenWidth, screenHeight);
        control?.Attach(world, devices);

        // A replay of a recording has no matches of its own to offer again.
        if (control?.Replay is null)
        {
            replays = new MatchReplays(world, options);
        }

        Platform.DesktopPlatform.ApplySettings(world, options);

        // The sounds the scene does not play at once are made after the first frame is shown.
        world.Resources.HoldBackground();
        world.Scenes.LoadNow(control?.StartScene ?? options.Scene);
    }

    private static bool DisplayKnown() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private bool Open((int Width, int Height) size, ConfigFlags flags, bool fullScreen)
    {
        if (!DisplayKnown())
        {
            // Without a display the window library fails deep inside; say so plainly instead.
            Log.Error("No display to open the game window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return false;
        }

        if (XDisplayProbe.Refusal() is { } refusal)
        {
            Log.Error($"Could not open the game window: {refusal}.");
            return false;
        }

        // The fonts need no window: they are found and rasterised while it opens.
        var fonts = FontSet.Prepare();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        XDisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open the game window (is there a display, and OpenGL 3.3?).");
            return false;
        }

        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(320, 200);
        renderer = new Renderer(fonts);
        if (fullScreen)
        {
            SetFullScreen(true);
        }

        return true;
    }

    // A drawn frame of the replay being watched, with its bar on top. The played world waits at its
    // result dialog; its input is still read, so what the player does here is not kept for it.
    private void WatchFrame(MatchReplays watching)
    {
        if (devices!.ReadInput is { } read)
        {
            read();
        }
        else
        {
            devices.GatherLive?.Invoke();
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var action = ReplayBar.Read(width, height, devices.LiveInput, out var seekTo);
        watching.Apply(action, seekTo);
        if (watching.Viewer is not { } viewer)
        {
            return;
        }

        viewer.Tick();
        Raylib.BeginDrawing();
        renderer!.Draw(viewer.World);
        ReplayBar.Draw(width, height, viewer, renderer);
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            Screenshots.Save(Screenshots.NextPicturePath());
            Raylib.EndDrawing();
            RemoveLibraryCapture();
            return;
        }

        Raylib.EndDrawing();
    }

    // Read from the world's input, so a scripted F12 saves a screenshot as a pressed one does.
    private void HandleWindowKeys(World world)
    {
        if (WindowKeys.FullScreenAsked(world.Input))
        {
            SetFullScreen(!fullScreen);
            world.Screen.FullScreen = fullScreen;
        }
        else if (world.Screen.FullScreen != fullScreen)
        {
            // The game's own settings asked for the other mode.
            SetFullScreen(world.Screen.FullScreen);
        }

        if (WindowKeys.ScreenshotAsked(world.Input))
        {
            screenshotAsked = true;
        }

        if (WindowKeys.FrameFiguresAsked(world.Input))
        {
            world.Stats.Shown = !world.Stats.Shown;
        }
    }

    private void RemoveLibraryCapture()
    {
        var copy = Path.Combine(startFolder, $"screenshot{libraryCaptures:000}.png");
        libraryCaptures++;
        try
        {
            File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the extra screenshot {copy}: {e.Message}");
        }
    }

    private void SetFullScreen(bool on)
    {
        if (on == fullScreen)
        {
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        fullScreen = on;
        Log.Info(on ? "Full screen." : "Windowed.");
    }
}
