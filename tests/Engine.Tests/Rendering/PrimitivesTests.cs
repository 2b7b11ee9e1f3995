/*
 * Checks the built-in shapes for sound index, normal and UV data, for outward winding, and for
 * size and position. Tests name a shape as a string, which Make turns into a mesh. Winding is
 * tested in two ways: closed shapes are judged against the origin inside them, while flat ones,
 * which have no inside, are compared with a fixed direction.
 */
using System.Numerics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// These names are the keys of the switch in Make. An unknown name falls through to the quad,
    /// so a shape added here without its own case would silently test the quad again.
    /// </summary>
    public static TheoryData<string> Shapes => ["cube", "sphere", "capsule", "cylinder", "plane", "quad"];

    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "capsule" => Primitives.Capsule(),
        "cylinder" => Primitives.Cylinder(),
        "plane" => Primitives.Plane(),
        _ => Primitives.Quad(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_whole_triangles_unit_normals_and_a_uv_per_vertex(string name)
    {
        var mesh = Make(name);

        Assert.NotEmpty(mesh.Triangles);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        // An index outside this range would read past the vertex data when the mesh is drawn.
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    /// <summary>
    /// The plane and the quad are left out because the check needs a shape that encloses the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    public void Closed_shapes_wind_every_triangle_clockwise_seen_from_outside(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];

            // Clockwise from the front in a left-handed frame: (b - a) x (c - a) points out of the shape.
            var face = Vector3.Cross(b - a, c - a);
            // a + b + c is three times the triangle's centre, and only the sign of the dot product
            // matters. Since these shapes are convex around the origin, the centre points outward
            // from it, so a positive result means the face does too. A triangle of no area has a
            // zero cross product and fails as well.
            Assert.True(Vector3.Dot(face, a + b + c) > 0f, $"{name}: triangle {i / 3} faces inward");

            // The stored normals agree with the winding.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void Flat_shapes_face_their_documented_side(string name, float x, float y, float z)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var expected = new Vector3(x, y, z);
        for (var i = 0; i < t.Length; i += 3)
        {
            // Normalised, so the dot product below is the cosine of the angle between the two
            // directions, and 1 means they coincide. A triangle of no area becomes NaN here and
            // fails the comparison.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assert.Equal(1f, Vector3.Dot(face, expected), 4);
        }
    }

    /// <summary>
    /// The capsule and cylinder are twice as tall as they are wide. The plane lies flat in XZ and
    /// the quad in XY, hence the zero on one axis.
    /// </summary>
    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("plane", 10f, 0f, 10f)]
    [InlineData("quad", 1f, 1f, 0f)]
    public void Shapes_have_their_documented_size_around_the_origin(string name, float x, float y, float z)
    {
        var bounds = Make(name).Bounds;
        Assert.Equal(new Vector3(x, y, z), bounds.Size, new Vector3Comparer(0.001f));
        Assert.Equal(Vector3.Zero, bounds.Center, new Vector3Comparer(0.001f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by distance, because the corners of curved shapes come from rounded
        /// trigonometry and need not hit the size exactly.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
