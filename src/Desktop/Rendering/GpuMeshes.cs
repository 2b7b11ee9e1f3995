/*
 * Keeps one GPU copy per engine mesh, keyed by object identity. The caller runs BeginFrame to
 * advance the frame counter, then asks Get for each mesh; Get stamps the entry with that counter
 * and, when the versions differ, releases the old buffers before uploading new ones. BeginFrame
 * uses the same stamps to sweep out entries left unused. Uploading and releasing call into the
 * graphics library, so the window's GL context must be current, in Dispose too.
 */
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Plumbrels.Engine.Rendering.Mesh;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once and keeps them on the GPU; a mesh is uploaded again only when its
/// <see cref="EngineMesh.Version"/> changes, and dropped after it has gone unused for a while.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int ForgetAfterFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within one sweep; kept as a field so that the list is reused.
    /// </summary>
    private readonly List<EngineMesh> stale = [];
    private int frame;

    /// <summary>
    /// Includes meshes that are remembered but could not be uploaded.
    /// </summary>
    public int Count => meshes.Count;

    /// <summary>How many uploads there have been, for tests and the benchmark.</summary>
    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        frame++;
        // Sweeping only every 300 frames makes the limit coarse: a mesh last used at frame 299
        // goes at 900 (601 unused), one last used at 300 stays until 1200.
        if (frame % 300 != 0)
        {
            return;
        }

        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > ForgetAfterFrames)
            {
                stale.Add(mesh);
            }
        }

        // Removal waits until the walk above is over, so the dictionary is not changed while it is
        // enumerated.
        foreach (var mesh in stale)
        {
            Release(meshes[mesh]);
            meshes.Remove(mesh);
        }

        stale.Clear();
    }

    /// <summary>The mesh on the GPU, uploaded now if it is new or changed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes.Add(mesh, gpu);
        }

        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
        {
            // Upload can return early without touching Valid or Native, so both must be cleared
            // first or the old shape would still be drawn.
            Release(gpu);
            Upload(mesh, gpu);
        }

        return gpu.Valid ? gpu : null;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            Release(gpu);
        }

        meshes.Clear();
    }

    private void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        // Recorded before any early return, so a mesh that fails is not tried again, nor its error
        // logged, each frame.
        gpu.Version = mesh.Version;
        var n = mesh.VertexCount;
        var indexCount = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            indexCount += mesh.GetIndices(s).Length;
        }

        if (n == 0 || indexCount == 0)
        {
            return;
        }

        // Indices are stored as 16 bits, so 65535 is the highest vertex they can reach, which
        // allows 65536 vertices.
        if (n > ushort.MaxValue + 1)
        {
            Log.Error($"Mesh \"{mesh.Name}\" has {n} vertices; at most {ushort.MaxValue + 1} can be drawn. It is skipped.");
            return;
        }

        // The arrays come from the library's own allocator because UnloadMesh frees them later.
        var native = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };

        var vertices = mesh.Vertices;
        // An attribute array whose length differs from the vertex count is ignored whole: normals
        // then point up, texture coordinates are zero and colours white.
        var normals = mesh.Normals.Length == n ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
        var colors = mesh.Colors is { } c && c.Length == n ? c : null;
        for (var i = 0; i < n; i++)
        {
            native.Vertices[(i * 3) + 0] = vertices[i].X;
            native.Vertices[(i * 3) + 1] = vertices[i].Y;
            native.Vertices[(i * 3) + 2] = vertices[i].Z;
            var normal = normals is null ? System.Numerics.Vector3.UnitY : normals[i];
            native.Normals[(i * 3) + 0] = normal.X;
            native.Normals[(i * 3) + 1] = normal.Y;
            native.Normals[(i * 3) + 2] = normal.Z;
            var uv = uvs is null ? System.Numerics.Vector2.Zero : uvs[i];
            native.TexCoords[(i * 2) + 0] = uv.X;
            native.TexCoords[(i * 2) + 1] = uv.Y;
            var rgba = colors is null ? new Plumbrels.Engine.Mathematics.Rgba32(255, 255, 255, 255) : colors[i].ToRgba32();
            native.Colors[(i * 4) + 0] = rgba.R;
            native.Colors[(i * 4) + 1] = rgba.G;
            native.Colors[(i * 4) + 2] = rgba.B;
            native.Colors[(i * 4) + 3] = rgba.A;
        }

        gpu.SubMeshes = new (int, int)[mesh.SubMeshCount];
        // Sub-meshes are laid end to end: with 36 and 12 indices the ranges are (0, 36) and (36,
        // 12).
        var at = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s);
            gpu.SubMeshes[s] = (at, tris.Length);
            for (var i = 0; i < tris.Length; i++)
            {
                native.Indices[at++] = (ushort)tris[i];
            }
        }

        Raylib.UploadMesh(ref native, false);
        // Copied only after the upload has filled in the GPU ids, and even on failure, so that
        // Release can free the arrays.
        gpu.Native = native;
        gpu.Valid = native.VaoId != 0;
        Uploads++;
        if (!gpu.Valid)
        {
            Log.Error($"Mesh \"{mesh.Name}\" could not be uploaded to the GPU.");
        }
    }

    private static void Release(GpuMesh gpu)
    {
        // Vertices is non-null only once Upload has allocated; resetting Native below makes a
        // second call harmless.
        if (gpu.Native.Vertices != null)
        {
            Raylib.UnloadMesh(gpu.Native);
        }

        gpu.Native = default;
        gpu.Valid = false;
    }
}
