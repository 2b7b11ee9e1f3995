using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Storage;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageExitCode;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Scene >= BuildOrder.Scenes.Count)
        {
            Console.Error.WriteLine($"--scene {options.Scene}: the build has {BuildOrder.Scenes.Count} scenes (0 to {BuildOrder.Scenes.Count - 1}).");
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageExitCode;
        }

        using var logFile = OpenLogFile();
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
    }

    /// <summary>Where the log of the last run is kept: $XDG_STATE_HOME/Plumbrels, else ~/.local/state/Plumbrels.</summary>
    public static string LogFilePath()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
        {
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }

        return Path.Combine(state, "Plumbrels", "plumbrels.log");
    }

    /// <summary>Sends the log to the log file as well as the console; a file that cannot be opened is only reported.</summary>
    private static FileLogSink? OpenLogFile()
    {
        var path = LogFilePath();
        try
        {
            var sink = new FileLogSink(path);
            Log.Sinks = [.. Log.Sinks, sink];
            Log.Info($"Plumbrels {typeof(Program).Assembly.GetName().Version}; this log: {path}");
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file at {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes the world the command line asks for; a replay brings its own settings store and seed.</summary>
    public static World CreateWorld(CommandLine options, StoredSettings? settings = null, uint? seed = null) => new(new WorldOptions
    {
        Seed = seed ?? options.Seed ?? (uint)Environment.TickCount,
        Settings = settings,
        SettingsPath = settings is null ? options.SettingsPath ?? StoredSettings.DefaultPath() : null,
        Scenes = BuildOrder.Scenes,
        Headless = options.Headless,
        PlatformId = PlatformServices.Desktop,
    });

    private static int Run(CommandLine options)
    {
        using var control = RunControl.Open(options, out var refused);
        if (refused != 0)
        {
            return refused;
        }

        var world = control?.CreateWorld() ?? CreateWorld(options);
        DesktopPlatform.Attach(world, options);
        int code;
        if (options.Headless && control is not null)
        {
            code = control.RunHeadless(world);
        }
        else if (options.Headless)
        {
            if (options.ScreenshotPath is not null)
            {
                Log.Warning("--screenshot needs a window; a headless run draws nothing.");
            }

            world.Scenes.LoadNow(options.Scene);
            var host = new HeadlessHost(world, options.FixedDelta ?? (1.0 / 60.0));
            if (options.Frames is { } frames)
            {
                host.Step(frames);
            }
            else
            {
                while (!world.QuitRequested)
                {
                    host.Step(60);
                }
            }

            code = 0;
        }
        else
        {
            using var window = new WindowHost(world, options, control);
            code = window.Run();
        }

        code = control?.Finish(code) ?? code;
        world.Settings.Flush();
        if (world.ErrorCount > 0)
        {
            Log.Error($"{world.ErrorCount} error(s) during the run; the last: {world.LastError?.Message}");
            return code == 0 ? 1 : code;
        }

        return code;
    }
}
