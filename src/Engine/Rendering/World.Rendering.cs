using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>Ambient light and fog.</summary>
    public RenderSettings Rendering { get; private set; } = null!;

    /// <summary>The enabled renderers, lights, particle emitters and lines, for the renderer to draw.</summary>
    public RenderLists RenderLists { get; private set; } = null!;

    partial void InitializeRendering(WorldOptions options)
    {
        Rendering = new RenderSettings();
        RenderLists = new RenderLists();
    }

    partial void UnloadRendering() => Rendering.Reset();
}
