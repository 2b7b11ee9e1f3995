using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        // Read while the command line is parsed and the log opened; the title needs it.
        _ = Task.Run(() => BuildSettings.Current);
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

        // All of it before the log opens: a refused command line changes no file, the last run's log included.
        if (options.CheckFiles(StoredSettings.DefaultPath()) is { } refused)
        {
            Log.Error(refused);
            return UsageExitCode;
        }

        RunControl? control;
        int exitCode;
        try
        {
            control = RunControl.Open(options, out exitCode);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }

        if (exitCode != 0)
        {
            return exitCode;
        }

        using (control)
        {
            var logFile = OpenLogFile();
            try
            {
                return Run(options, control);
            }
            catch (Exception e)
            {
                Log.Error($"The game stopped on an error: {e}");
                return 1;
            }
            finally
            {
                CloseLog(logFile);
            }
        }
    }

    /// <summary>
    /// Closes the log file and takes it out of the log; lines it could not take (a full disk) are
    /// told once, on the terminal. The exit code stays what the run made it.
    /// </summary>
    internal static void CloseLog(FileLogSink sink)
    {
        Log.Sinks = Array.FindAll(Log.Sinks, s => !ReferenceEquals(s, sink));
        sink.Dispose();
        if (sink.LinesLost > 0)
        {
            Log.Warning($"The log file {LogFilePath()} is missing {sink.LinesLost} line(s) that could not be written ({sink.LossReason}).");
        }
    }

    /// <summary>Where the log of the last run is kept: $XDG_STATE_HOME/Plumbrels, else ~/.local/state/Plumbrels.</summary>
    public static string LogFilePath()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // A relative value counts as unset; it would otherwise put the log under whatever the
        // working directory happens to be.
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
        {
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }

        return Path.Combine(state, "Plumbrels", "plumbrels.log");
    }

    /// <summary>
    /// Sends the log to the log file as well as the console. The file opens on the thread pool, off the
    /// way to the first frame; one that cannot be opened is only reported.
    /// </summary>
    private static FileLogSink OpenLogFile()
    {
        var path = LogFilePath();
        var sink = FileLogSink.OpenInBackground(path, e => Log.Warning($"No log file at {path}: {e.Message}"));
        // The sink joins the list before the next line is logged, so the version and path go to
        // the file as well.
        Log.Sinks = [.. Log.Sinks, sink];
        Log.Info($"Plumbrels {typeof(Program).Assembly.GetName().Version}; this log: {path}");
        return sink;
    }

    /// <summary>
    /// Makes the world the command line asks for; a replay brings its own settings store and seed. The
    /// player's progress in it is saved in the frame it changes.
    /// </summary>
    public static World CreateWorld(CommandLine options, StoredSettings? settings = null, uint? seed = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = seed ?? options.RunSeed,
            Settings = settings,
            SettingsPath = settings is null ? options.SettingsPath ?? StoredSettings.DefaultPath() : null,
            Scenes = BuildOrder.Scenes,
            Headless = options.Headless,
            PlatformId = PlatformServices.Desktop,
        });
        Gamesettings.SaveProgressAtOnce(world.Settings);
        return world;
    }

    private static int Run(CommandLine options, RunControl? control)
    {
        Game.Weapons.ShotLog.Enabled = options.Stats;

        // The settings the world will keep: the player's, or for a replay a store of its own that the
        // recording fills. Read first, so a window can open at the size they ask for while the world is made.
        var settings = control?.Replay is null ? new StoredSettings(options.SettingsPath ?? StoredSettings.DefaultPath()) : new StoredSettings(null);
        World MakeWorld()
        {
            var made = control?.CreateWorld(settings) ?? CreateWorld(options, settings);
            DesktopPlatform.Attach(made, options);
            return made;
        }

        using var window = options.Headless ? null : new WindowHost(options, control);
        World? world = null;
        StopSignals? signals = null;
        try
        {
            int code;
            try
            {
                bool opened;
                if (window is null)
                {
                    world = MakeWorld();
                    opened = true;
                }
                else
                {
                    opened = window.Open(MakeWorld, settings);
                    world = window.World!;
                }

                signals = StopSignals.Listen(world.Settings);
                code = opened ? Play(options, control, world, window) : 1;
                code = control?.Finish(code) ?? code;
            }
            catch (Exception e) when ((world ?? window?.World) is { } made)
            {
                // Whatever broke, the progress made so far is kept.
                Log.Error($"The game stopped on an error: {e}");
                made.Settings.Flush();
                return 1;
            }

            world.Settings.Flush();
            if (StopSignals.Requested)
            {
                return StopSignals.ExitCode;
            }

            if (world.ErrorCount > 0)
            {
                Log.Error($"{world.ErrorCount} error(s) during the run; the last: {world.LastError?.Message}");
                return code == 0 ? 1 : code;
            }

            return code;
        }
        finally
        {
            signals?.Dispose();
        }
    }

    private static int Play(CommandLine options, RunControl? control, World world, WindowHost? window)
    {
        if (window is not null)
        {
            return window.Run();
        }

        if (control is not null)
        {
            return control.RunHeadless(world);
        }

        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; a headless run draws nothing.");
        }

        world.Resources.HoldBackground();
        world.Scenes.LoadNow(options.Scene);
        var host = new HeadlessHost(world, options.FixedDelta ?? (1.0 / 60.0));
        var frames = options.Frames ?? int.MaxValue;
        var stats = options.Stats ? new StatsLog(world) : null;
        while (!world.QuitRequested && !StopSignals.Requested && host.FramesRun < frames)
        {
            var run = host.FramesRun;
            host.Step(stats is null ? Math.Min(60, frames - run) : 1);
            stats?.AfterFrame();
            world.Resources.ReleaseBackground();
        }

        return 0;
    }
}
