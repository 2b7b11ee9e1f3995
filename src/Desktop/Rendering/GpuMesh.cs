namespace Plumbrels.Desktop.Rendering;

/// <summary>A mesh as it sits on the GPU: its vertex array and where each sub-mesh's indices start.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary>The engine mesh's version this upload holds.</summary>
    public int Version = -1;

    /// <summary>First index and index count of each sub-mesh, in the one index buffer.</summary>
    public (int Start, int Count)[] SubMeshes = [];

    /// <summary>False when the mesh could not be uploaded (it is then skipped until it changes).</summary>
    public bool Valid;

    public int LastUsedFrame;
}
