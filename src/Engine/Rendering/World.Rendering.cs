using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>Ambient light and fog.</summary>
    public SceneLook Look { get; private set; } = null!;

    /// <summary>The enabled renderers, lights, particle emitters and lines, for the renderer to draw.</summary>
    public RenderLists RenderLists { get; private set; } = null!;

    /// <summary>The last frame's times and counts, and whether the frame-time display shows them.</summary>
    public Diagnostics.FrameStats Stats { get; private set; } = null!;

    partial void InitializeRendering(WorldOptions options)
    {
        Look = new SceneLook();
        RenderLists = new RenderLists();
        Stats = new Diagnostics.FrameStats(this);
    }

    partial void UnloadRendering() => Look.Reset();
}
