using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Diagnostics;

/// <summary>
/// The figures of the last frame: how long it took, how much of that the simulation was, what the
/// renderer drew, the bodies simulated and the voices playing. <see cref="Shown"/> puts them in a
/// small display at the corner of the window (F3 switches it; a settings screen may too).
/// </summary>
public sealed class FrameStats
{
    private readonly World world;

    internal FrameStats(World world) => this.world = world;

    /// <summary>Whether the frame-time display is on screen.</summary>
    public bool Shown { get; set; }

    /// <summary>Real seconds from the start of the last frame to the start of this one, as the host measured it.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Seconds the last <see cref="World.Frame"/> took: behaviours, physics, animation, interface.</summary>
    public double SimulationSeconds { get; internal set; }

    /// <summary>What the renderer drew in the last frame (all zero without one).</summary>
    public DrawCounts Draws { get; set; }

    public int Bodies => world.Physics.BodyCount;

    public int Voices => world.Audio.ActiveVoices;

    /// <summary>The figures on one line, as the display and the --stats log show them.</summary>
    public string Describe()
    {
        var d = Draws;
        return $"frame {FrameSeconds * 1000.0:0.0} ms, simulation {SimulationSeconds * 1000.0:0.00} ms, " +
            $"{d.DrawCalls} draws, {d.Triangles} triangles, {d.Culled} culled, {d.ShaderSwitches} shader and {d.TextureSwitches} texture switches, " +
            $"{d.Batches} batches of {d.BatchedObjects} objects, {Bodies} bodies, {Voices} voices";
    }
}
