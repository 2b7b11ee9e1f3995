using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// Collects the vertices, colours and triangles of a shape made in code. Faces are given
/// clockwise as seen from their front; normals are worked out from the triangles at the end.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly MeshBuilder shape = new();
    private readonly List<Color> colors = [];

    public int Count => shape.Count;

    public int Add(Vector3 position, Color color, Vector2 uv = default)
    {
        colors.Add(color);

        // The normal is worked out from the triangles when the mesh is built.
        return shape.Add(position, Vector3.Zero, uv);
    }

    public void Triangle(int a, int b, int c) => shape.Triangle(a, b, c);

    /// <summary>A quad given bottom-left, top-left, top-right, bottom-right as seen from its front.</summary>
    public void Quad(int bl, int tl, int tr, int br) => shape.Quad(bl, tl, tr, br);

    /// <summary>
    /// A closed surface of rings of latitude, from the bottom pole to the top. <paramref name="point"/>
    /// gives the position and colour for a latitude (−π/2..π/2) and a longitude (0..2π).
    /// </summary>
    public void Rings(int slices, int stacks, Func<float, float, (Vector3 Position, Color Color)> point)
    {
        var first = Count;
        for (var s = 0; s <= stacks; s++)
        {
            var lat = (((float)s / stacks) - 0.5f) * MathF.PI;
            for (var i = 0; i <= slices; i++)
            {
                var u = (float)i / slices;
                var (p, c) = point(lat, u * MathF.Tau);
                Add(p, c, new Vector2(u, (float)s / stacks));
            }
        }

        var row = slices + 1;
        for (var s = 0; s < stacks; s++)
        {
            for (var i = 0; i < slices; i++)
            {
                // Longitude grows to the left as seen from outside.
                var right = first + (s * row) + i;
                Quad(right + 1, right + row + 1, right + row, right);
            }
        }
    }

    /// <summary>The mesh with smooth normals and the vertex colours.</summary>
    public Mesh Build(string name)
    {
        var mesh = shape.Build(name);
        mesh.Colors = colors.ToArray();
        mesh.ComputeNormals();
        return mesh;
    }

    /// <summary>A point on a sphere for a latitude and longitude, in the axes the built-in shapes use.</summary>
    public static Vector3 OnSphere(float lat, float lon)
    {
        var (sinLat, cosLat) = MathF.SinCos(lat);
        var (sin, cos) = MathF.SinCos(lon);
        return new Vector3(cosLat * sin, sinLat, cosLat * cos);
    }
}
