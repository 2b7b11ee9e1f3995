namespace Plumbrels.Engine.Rendering;

/// <summary>What the renderer did in one frame: its draw calls and the state it changed between them.</summary>
public struct DrawCounts
{
    /// <summary>Calls that drew triangles: meshes, merged scenery, particles, lines and the interface's runs.</summary>
    public int DrawCalls;

    public int Triangles;

    /// <summary>Drawers skipped because no camera looking their way could see them (a merged batch counts its members).</summary>
    public int Culled;

    /// <summary>Times the shader in use changed.</summary>
    public int ShaderSwitches;

    /// <summary>Times a bound texture changed between draws.</summary>
    public int TextureSwitches;

    /// <summary>Merged batches drawn, and the drawers they stood for.</summary>
    public int Batches;

    public int BatchedObjects;
}
