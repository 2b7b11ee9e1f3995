/*
 * Picks a hand-written tool by the first argument and the argument count, returning that tool's
 * exit code, and otherwise hands the arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Plumbrels.Bench.Window;

namespace Plumbrels.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "compare")
        {
            return PictureCompare.Run(args[1], args[2]);
        }

        if (args.Length >= 1 && args[0] == "levels")
        {
            return LevelFrames.Run(args[1..]);
        }

        if (args.Length == 1 && args[0] == "arena")
        {
            return Match.NpcArenaWaveBench.Probe();
        }

        if (args.Length == 1 && args[0] == "npcs")
        {
            return Npcs.NpcCrowdBench.Probe();
        }

        if (args.Length == 8 && args[0] == "crop")
        {
            // The range 2..7 leaves out index 7, so five whole numbers are parsed; a non-number
            // throws.
            return PictureCompare.Crop(args[1], [.. args[2..7].Select(int.Parse)], args[7]);
        }

        // A tool word with the wrong argument count also lands here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
