using System.Numerics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a shape made in code (the built-in shapes and the level
/// kit's). Triangles with no area are dropped as they are added.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        // The poles of a sphere give triangles with no area; they draw nothing.
        if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() < 1e-14f)
        {
            return;
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad given bottom-left, top-left, top-right, bottom-right as seen from its front.</summary>
    public void Quad(int bl, int tl, int tr, int br)
    {
        Triangle(bl, tl, tr);
        Triangle(bl, tr, br);
    }

    /// <summary>
    /// The mesh. For a convex shape around the origin, <paramref name="orientOutward"/> turns every
    /// triangle to face away from the centre, whatever order its corners were given in.
    /// </summary>
    public Mesh Build(string name, bool orientOutward = false)
    {
        var tris = indices.ToArray();
        var verts = positions.ToArray();
        if (orientOutward)
        {
            for (var i = 0; i < tris.Length; i += 3)
            {
                var a = verts[tris[i]];
                var b = verts[tris[i + 1]];
                var c = verts[tris[i + 2]];
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
                {
                    (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
                }
            }
        }

        var mesh = new Mesh(name)
        {
            Vertices = verts,
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
        };
        mesh.Triangles = tris;
        return mesh;
    }
}
