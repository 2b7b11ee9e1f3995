using System.Diagnostics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop;

/// <summary>
/// With --stats: the frame figures logged once a second of real time, the frame and simulation
/// times as the second's mean and worst, the counts as the last frame had them.
/// </summary>
internal sealed class StatsLog
{
    private readonly World world;
    private long since = Stopwatch.GetTimestamp();
    private int frames;
    private bool firstLogged;
    private double frameSum, frameMax, simulationSum;

    public StatsLog(World world) => this.world = world;

    /// <summary>Call once a frame, after it was drawn.</summary>
    public void AfterFrame()
    {
        var stats = world.Stats;
        if (!firstLogged)
        {
            firstLogged = true;
            using var process = Process.GetCurrentProcess();
            Log.Info($"Stats: the first frame was done {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started.");
        }

        frames++;
        frameSum += stats.FrameSeconds;
        frameMax = Math.Max(frameMax, stats.FrameSeconds);
        simulationSum += stats.SimulationSeconds;
        if (Stopwatch.GetElapsedTime(since).TotalSeconds < 1.0)
        {
            return;
        }

        var d = stats.Draws;
        Log.Info($"Stats: {frames} frames, frame {frameSum * 1000.0 / frames:0.00} ms (worst {frameMax * 1000.0:0.00}), " +
            $"simulation {simulationSum * 1000.0 / frames:0.000} ms; {d.DrawCalls} draws, {d.Triangles} triangles, {d.Culled} culled, " +
            $"{d.ShaderSwitches} shader and {d.TextureSwitches} texture switches, {d.Batches} batches of {d.BatchedObjects} objects; " +
            $"{stats.Bodies} bodies, {stats.Voices} voices");
        since = Stopwatch.GetTimestamp();
        frames = 0;
        frameSum = frameMax = simulationSum = 0;
    }
}
