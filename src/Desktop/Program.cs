using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Hosting;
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

    /// <summary>Makes the world the command line asks for.</summary>
    public static World CreateWorld(CommandLine options) => new(new WorldOptions
    {
        Seed = options.Seed ?? (uint)Environment.TickCount,
        SettingsPath = options.SettingsPath ?? StoredSettings.DefaultPath(),
        Scenes = BuildOrder.Scenes,
        Headless = options.Headless,
    });

    private static int Run(CommandLine options)
    {
        var world = CreateWorld(options);
        int code;
        if (options.Headless)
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
            using var window = new WindowHost(world, options);
            code = window.Run();
        }

        world.Settings.Flush();
        if (world.ErrorCount > 0)
        {
            Log.Error($"{world.ErrorCount} error(s) during the run; the last: {world.LastError?.Message}");
            return code == 0 ? 1 : code;
        }

        return code;
    }
}
