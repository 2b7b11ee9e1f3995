using System.Diagnostics;
using Plumbrels.Desktop;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Scenes;
using Raylib_cs;

namespace Plumbrels.Bench.Window;

/// <summary>
/// Every level drawn in one window, one after another, from the player's start: the mean time of a
/// whole frame (simulation, drawing and the buffer swap, no frame-rate cap) and the draw calls it
/// made, with the scenery merged and, for comparison, with every drawer drawn on its own. Rounds
/// alternate the two and are repeated, so the spread shows how much the machine's load moved the
/// figures. Needs a display: run under xvfb-run where there is none.
/// </summary>
public static class LevelFrames
{
    private const int Warmup = 40;
    private const int Measured = 90;
    private const int Rounds = 2;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Plumbrels level frames");
        Raylib.SetTargetFPS(0);
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-level-frames-{Environment.ProcessId}.json");
        var options = Plumbrels.Desktop.CommandLine.Parse(["--seed", "7", "--no-ads", "--mute", "--settings", settings]);
        var world = Plumbrels.Desktop.Program.CreateWorld(options);
        world.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new Renderer();
        int[] levels = [.. Enumerable.Range(2, 10), 13, 14];
        var merged = new Dictionary<int, List<double>>();
        var alone = new Dictionary<int, List<double>>();
        var draws = new Dictionary<int, (int Merged, int Alone)>();
        try
        {
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var level in levels)
                {
                    foreach (var merge in round % 2 == 0 ? new[] { true, false } : [false, true])
                    {
                        world.RenderLists.Batches.Enabled = merge;
                        world.Scenes.LoadNow(level);
                        var (ms, calls) = Measure(world, renderer);
                        (merge ? merged : alone).TryAdd(level, []);
                        (merge ? merged : alone)[level].Add(ms);
                        var d = draws.GetValueOrDefault(level);
                        draws[level] = merge ? d with { Merged = calls } : d with { Alone = calls };
                    }
                }
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            File.Delete(settings);
        }

        Console.WriteLine($"{"scene",-16} {"merged ms (spread)",-22} {"draws",6}   {"alone ms (spread)",-22} {"draws",6}");
        foreach (var level in levels)
        {
            Console.WriteLine($"{BuildOrder.Scenes[level].Name,-16} {Describe(merged[level]),-22} {draws[level].Merged,6}   {Describe(alone[level]),-22} {draws[level].Alone,6}");
        }

        var orchard = Median(merged[2]);
        var busiest = levels.MaxBy(l => draws[l].Alone);
        Console.WriteLine($"Busiest level ({BuildOrder.Scenes[busiest].Name}) against the orchard, merged: {Median(merged[busiest]) / orchard:0.00}×; " +
            $"drawn alone: {Median(alone[busiest]) / Median(alone[2]):0.00}×. Most draw calls, merged: {levels.Max(l => draws[l].Merged)}.");
        return 0;
    }

    private static (double Ms, int Draws) Measure(Plumbrels.Engine.World world, Renderer renderer)
    {
        for (var i = 0; i < Warmup; i++)
        {
            Frame(world, renderer);
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Measured; i++)
        {
            Frame(world, renderer);
        }

        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds / Measured, world.Stats.Draws.DrawCalls);
    }

    private static void Frame(Plumbrels.Engine.World world, Renderer renderer)
    {
        world.Frame(1.0 / 60.0);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string Describe(List<double> values) => $"{Median(values):0.00} ({values.Min():0.00}–{values.Max():0.00})";
}
