using System.Numerics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// The built-in shapes, each a new mesh centred on its origin: a 1-unit cube, a sphere of diameter 1,
/// a capsule and a cylinder 2 units tall and 1 across, a 10×10 ground plane facing up (+Y) and a
/// 1×1 quad facing the viewer (its front looks along −Z, towards a camera that looks along +Z).
/// </summary>
public static class Primitives
{
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        return b.Build("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        b.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        b.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        b.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    /// <summary>A flat square in the XZ plane facing +Y, <paramref name="size"/> across, in cells of 1/<paramref name="cells"/>.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        cells = Math.Max(1, cells);
        var b = new MeshBuilder();
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var u = (float)i / cells;
                var v = (float)j / cells;
                b.Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var row = cells + 1;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var bl = (j * row) + i;
                b.Quad(bl, bl + row, bl + row + 1, bl + 1);
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Sphere(int slices = 24, int stacks = 16) => Rounded("Sphere", slices, stacks, 0.5f, 0f);

    public static Mesh Capsule(int slices = 24, int stacks = 16) => Rounded("Capsule", slices, stacks, 0.5f, 0.5f);

    public static Mesh Cylinder(int slices = 24)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        const float r = 0.5f;
        const float h = 1f;
        for (var i = 0; i <= slices; i++)
        {
            var u = (float)i / slices;
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            var n = new Vector3(sin, 0f, cos);
            b.Add(new Vector3(sin * r, -h, cos * r), n, new Vector2(u, 0f));
            b.Add(new Vector3(sin * r, h, cos * r), n, new Vector2(u, 1f));
        }

        for (var i = 0; i < slices; i++)
        {
            var a = i * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }

        Cap(b, slices, r, h, 1f);
        Cap(b, slices, r, -h, -1f);
        return b.Build("Cylinder", orientOutward: true);
    }

    private static void Cap(MeshBuilder b, int slices, float r, float y, float side)
    {
        var n = new Vector3(0f, side, 0f);
        var centre = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var i = 0; i <= slices; i++)
        {
            var (sin, cos) = MathF.SinCos((float)i / slices * MathF.Tau);
            b.Add(new Vector3(sin * r, y, cos * r), n, new Vector2(0.5f + (sin * 0.5f), 0.5f + (cos * 0.5f)));
        }

        for (var i = 0; i < slices; i++)
        {
            b.Triangle(centre, first + i, first + i + 1);
        }
    }

    // A sphere, or (with a half-height) a capsule: rings of latitude from the bottom pole to the top,
    // the upper half lifted by halfHeight and the lower half lowered by it.
    private static Mesh Rounded(string name, int slices, int stacks, float r, float halfHeight)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks + (stacks & 1));
        var b = new MeshBuilder();
        var rings = 0;
        var totalHeight = (2f * r) + (2f * halfHeight);
        for (var s = 0; s <= stacks; s++)
        {
            var lat = (((float)s / stacks) - 0.5f) * MathF.PI;
            var offsets = s == stacks / 2 && halfHeight > 0f ? 2 : 1;
            for (var k = 0; k < offsets; k++)
            {
                var lift = halfHeight <= 0f ? 0f : s < stacks / 2 || (s == stacks / 2 && k == 0) ? -halfHeight : halfHeight;
                var (sinLat, cosLat) = MathF.SinCos(lat);
                for (var i = 0; i <= slices; i++)
                {
                    var u = (float)i / slices;
                    var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                    var n = new Vector3(cosLat * sin, sinLat, cosLat * cos);
                    var p = (n * r) + new Vector3(0f, lift, 0f);
                    b.Add(p, n, new Vector2(u, (p.Y / totalHeight) + 0.5f));
                }

                rings++;
            }
        }

        var row = slices + 1;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var i = 0; i < slices; i++)
            {
                var bl = (ring * row) + i;
                b.Quad(bl, bl + row, bl + row + 1, bl + 1);
            }
        }

        return b.Build(name, orientOutward: true);
    }

    // One face of the unit cube with outward normal n; up is the face's up as seen from the front.
    private static void Face(MeshBuilder b, Vector3 n, Vector3 up)
    {
        var right = Vector3.Cross(up, -n);
        var c = n * 0.5f;
        var u = right * 0.5f;
        var v = up * 0.5f;
        var first = b.Count;
        b.Add(c - u - v, n, new Vector2(0f, 0f));
        b.Add(c - u + v, n, new Vector2(0f, 1f));
        b.Add(c + u + v, n, new Vector2(1f, 1f));
        b.Add(c + u - v, n, new Vector2(1f, 0f));
        b.Quad(first, first + 1, first + 2, first + 3);
    }
}
