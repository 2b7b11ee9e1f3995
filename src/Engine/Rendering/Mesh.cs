using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, optional vertex colours and one or
/// more index lists (sub-meshes, one per material of a renderer). Faces are wound clockwise seen
/// from their front, as suits the engine's left-handed frame. Any change bumps <see cref="Version"/>
/// and the renderer uploads the mesh again; an unchanged mesh stays on the GPU.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int[][] subMeshes = [[]];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows with every change; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>
    /// A stand-in with fewer triangles, drawn instead wherever this mesh looks smaller than
    /// <see cref="CoarseBelow"/>; null to draw this one at every distance. The stand-in may have a
    /// coarser one of its own, for farther still.
    /// </summary>
    public Mesh? Coarse
    {
        get => coarse;
        set
        {
            coarse = value;
            Changed();
        }
    }

    /// <summary>
    /// How small the mesh must look for <see cref="Coarse"/> to stand in: the radius of the sphere
    /// around its placed bounds over its distance from the eye (0.05 is a sphere about 60 pixels
    /// across at a 60° field of view on 720 rows, since 0.05 × 360 / tan 30° is 31 pixels of radius).
    /// </summary>
    public float CoarseBelow
    {
        get => coarseBelow;
        set
        {
            coarseBelow = value;
            Changed();
        }
    }

    private Mesh? coarse;
    private float coarseBelow;

    /// <summary>
    /// The mesh to draw for a sphere of <paramref name="radius"/> around the placed bounds,
    /// <paramref name="distance"/> from the eye to its centre as a 60° field of view sees it.
    /// </summary>
    public Mesh SeenAt(float radius, float distance) =>
        coarse is { } c && radius < distance * coarseBelow ? c.SeenAt(radius, distance) : this;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            ComputeBounds();
            Changed();
        }
    }

    /// <summary>One per vertex; when the count does not match the renderer uses computed ones.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Changed();
        }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set
        {
            uvs = value ?? [];
            Changed();
        }
    }

    /// <summary>Vertex colours, multiplied into the material colour; null for white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            Changed();
        }
    }

    /// <summary>Whether every vertex colour is fully opaque (true without colours).</summary>
    public bool ColorsOpaque
    {
        get
        {
            if (opaqueVersion != Version)
            {
                opaqueVersion = Version;
                colorsOpaque = colors is null || Array.TrueForAll(colors, c => c.A >= 1f);
            }

            return colorsOpaque;
        }
    }

    private int opaqueVersion = -1;
    private bool colorsOpaque = true;

    /// <summary>The indices of sub-mesh 0, three per triangle.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetIndices(value, 0);
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == subMeshes.Length)
            {
                return;
            }

            var old = subMeshes;
            subMeshes = new int[value][];
            for (var i = 0; i < value; i++)
            {
                subMeshes[i] = i < old.Length ? old[i] : [];
            }

            Changed();
        }
    }

    /// <summary>The index list of one sub-mesh, three indices a triangle.</summary>
    public int[] GetIndices(int subMesh) => subMeshes[subMesh];

    /// <summary>Replaces one sub-mesh's index list; its length must be a multiple of three and every index a vertex of this mesh.</summary>
    public void SetIndices(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs three indices a triangle; got {triangles.Length}.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {triangles[i]} is outside the mesh's {vertices.Length} vertices.");
            }
        }

        if (subMesh >= subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        subMeshes[subMesh] = triangles;
        Changed();
    }

    /// <summary>Tells the renderer to upload the mesh again after its arrays were changed in place.</summary>
    public void MarkChanged()
    {
        ComputeBounds();
        Changed();
    }

    /// <summary>Normals from the triangles: each vertex gets the area-weighted mean of its faces' normals.</summary>
    public void ComputeNormals()
    {
        var result = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var b = vertices[tris[i + 1]];
                var c = vertices[tris[i + 2]];

                // Clockwise from the front in a left-handed frame: (b - a) x (c - a) points out.
                var n = Vector3.Cross(b - a, c - a);
                result[tris[i]] += n;
                result[tris[i + 1]] += n;
                result[tris[i + 2]] += n;
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            var length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }

        Normals = result;
    }

    public void ComputeBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    private void Changed() => Version++;

    public override string ToString() => $"{Name} ({vertices.Length} vertices)";
}
