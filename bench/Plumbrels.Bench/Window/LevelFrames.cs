using System.Diagnostics;
using Plumbrels.Desktop;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Scenes;
using Raylib_cs;

namespace Plumbrels.Bench.Window;

/// <summary>
/// Every level drawn in one window, one after another, from the player's start: the median time of
/// a whole frame (simulation, drawing and the buffer swap, no frame-rate cap; the median, so that a
/// burst of load from elsewhere on the machine does not count), the triangles and the draw calls it
/// made, and the processor time the frame took in all the process's threads (the software
/// renderer's among them), which a machine busy with other work inflates less. Rounds are repeated (the level order reversed every other round, so a change
/// in the machine's load does not always fall on the same levels) and each level reports its median;
/// the summary compares the busiest level with the lightest of the same run. With <c>--alone</c>
/// every level is also drawn with each drawer on its own instead of merged, for comparison.
/// Needs a display: run under xvfb-run where there is none.
/// </summary>
public static class LevelFrames
{
    private const int Warmup = 40;
    private const int Measured = 90;
    private const int LeastRounds = 5;

    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = LeastRounds;
        var withAlone = false;
        var width = 1280;
        var height = 720;
        string[]? only = null;
        for (var a = 0; a < args.Count; a++)
        {
            var arg = args[a];
            if (arg == "--alone")
            {
                withAlone = true;
            }
            else if (arg == "--size" && a + 1 < args.Count && args[a + 1].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height) && width > 0 && height > 0)
            {
                a++;
            }
            else if (arg == "--only" && a + 1 < args.Count)
            {
                only = args[++a].Split(',');
            }
            else if (int.TryParse(arg, out var n) && n >= LeastRounds)
            {
                rounds = n;
            }
            else
            {
                Console.Error.WriteLine($"levels: unknown argument \"{arg}\"; use levels [ROUNDS, at least {LeastRounds}] [--alone] [--size WxH] [--only NAME,NAME...]");
                return 2;
            }
        }

        int[] levels = only is null ? [.. Enumerable.Range(2, 10), 13, 14] : [.. only.Select(BuildOrder.IndexOf)];
        if (levels.Contains(-1))
        {
            Console.Error.WriteLine($"levels: no scene named {string.Join(" or ", only!.Where(n => BuildOrder.IndexOf(n) < 0))}");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Plumbrels level frames");
        Raylib.SetTargetFPS(0);
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-level-frames-{Environment.ProcessId}.json");
        var options = Plumbrels.Desktop.CommandLine.Parse(["--seed", "7", "--no-ads", "--mute", "--settings", settings]);
        var world = Plumbrels.Desktop.Program.CreateWorld(options);
        world.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new Renderer();
        var shaded = new ShadedFragments();

        var merged = new Dictionary<int, List<double>>();
        var processor = new Dictionary<int, List<double>>();
        var alone = new Dictionary<int, List<double>>();
        var counts = new Dictionary<int, (int Triangles, int Draws, int AloneDraws, double Overdraw)>();
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                foreach (var level in round % 2 == 0 ? levels : levels.Reverse())
                {
                    bool[] modes = !withAlone ? [true] : round % 2 == 0 ? [true, false] : [false, true];
                    foreach (var merge in modes)
                    {
                        world.RenderLists.Batches.Enabled = merge;
                        world.Scenes.LoadNow(level);
                        var (ms, cpu, drawn) = Measure(world, renderer);
                        var overdraw = Shaded(world, renderer, shaded) / (double)(Raylib.GetRenderWidth() * Raylib.GetRenderHeight());
                        if (merge)
                        {
                            processor.TryAdd(level, []);
                            processor[level].Add(cpu);
                        }

                        var frames = merge ? merged : alone;
                        frames.TryAdd(level, []);
                        frames[level].Add(ms);
                        var c = counts.GetValueOrDefault(level);
                        counts[level] = merge ? c with { Triangles = drawn.Triangles, Draws = drawn.DrawCalls, Overdraw = overdraw } : c with { AloneDraws = drawn.DrawCalls };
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

        Console.WriteLine($"{"scene",-16} {"frame ms median (range)",-25} {"processor ms (range)",-25} {"triangles",10} {"draws",6} {"shaded/px",9}" + (withAlone ? $"   {"alone ms (range)",-22} {"draws",6}" : ""));
        foreach (var level in levels)
        {
            var line = $"{BuildOrder.Scenes[level].Name,-16} {Describe(merged[level]),-25} {Describe(processor[level]),-25} {counts[level].Triangles,10} {counts[level].Draws,6} {counts[level].Overdraw,9:0.00}";
            Console.WriteLine(withAlone ? line + $"   {Describe(alone[level]),-22} {counts[level].AloneDraws,6}" : line);
        }

        var (busiest, lightest, ratio) = LevelSpread.Compare(merged);
        var (low, high) = LevelSpread.RatioPerRound(merged);
        Console.WriteLine($"{rounds} rounds. Busiest level ({BuildOrder.Scenes[busiest].Name}) against the lightest ({BuildOrder.Scenes[lightest].Name}): " +
            $"{ratio:0.00}× (within a round {low:0.00}–{high:0.00}×). Most draw calls: {levels.Max(l => counts[l].Draws)}.");
        var (cpuBusiest, cpuLightest, cpuRatio) = LevelSpread.Compare(processor);
        Console.WriteLine($"Processor time: {BuildOrder.Scenes[cpuBusiest].Name} against {BuildOrder.Scenes[cpuLightest].Name}, {cpuRatio:0.00}×.");
        if (withAlone)
        {
            var (aloneBusiest, aloneLightest, aloneRatio) = LevelSpread.Compare(alone);
            Console.WriteLine($"Drawn alone: {BuildOrder.Scenes[aloneBusiest].Name} against {BuildOrder.Scenes[aloneLightest].Name}, {aloneRatio:0.00}×.");
        }

        return 0;
    }

    private static (double Ms, double ProcessorMs, Plumbrels.Engine.Rendering.DrawCounts Drawn) Measure(Plumbrels.Engine.World world, Renderer renderer)
    {
        for (var i = 0; i < Warmup; i++)
        {
            Frame(world, renderer);
        }

        var frames = new double[Measured];
        var process = Process.GetCurrentProcess();
        var busy = process.TotalProcessorTime;
        for (var i = 0; i < Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, renderer);
            frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        process.Refresh();
        return (LevelSpread.Median(frames), (process.TotalProcessorTime - busy).TotalMilliseconds / Measured, world.Stats.Draws);
    }

    // One more frame, counting the fragments it shaded.
    private static ulong Shaded(Plumbrels.Engine.World world, Renderer renderer, ShadedFragments shaded)
    {
        world.Frame(1.0 / 60.0);
        Raylib.BeginDrawing();
        shaded.Begin();
        renderer.Draw(world);
        var n = shaded.End();
        Raylib.EndDrawing();
        return n;
    }

    private static void Frame(Plumbrels.Engine.World world, Renderer renderer)
    {
        world.Frame(1.0 / 60.0);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
    }

    private static string Describe(List<double> values) => $"{LevelSpread.Median(values):0.00} ({values.Min():0.00}–{values.Max():0.00})";
}
