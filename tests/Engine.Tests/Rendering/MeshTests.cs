/*
 * Checks three rules of Mesh: a change gives a new version, a broken index list is refused whole,
 * and computed normals follow the winding. Each test starts from a fresh triangle, so versions and
 * indices do not carry over.
 */
using System.Numerics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Triangle() => new()
    {
        Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void Every_change_bumps_the_version_so_the_renderer_uploads_again()
    {
        var mesh = Triangle();
        var seen = new List<int> { mesh.Version };
        mesh.Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.One];
        seen.Add(mesh.Version);
        mesh.Uvs = [Vector2.Zero, Vector2.UnitY, Vector2.One];
        seen.Add(mesh.Version);
        mesh.Colors = [default, default, default];
        seen.Add(mesh.Version);
        // Writing to index 1 adds a second submesh beside the first, hence the count of 2 below.
        mesh.SetIndices([0, 2, 1], 1);
        seen.Add(mesh.Version);
        mesh.MarkChanged();
        seen.Add(mesh.Version);

        // Six readings must all differ; the size of the step does not matter.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(2, mesh.SubMeshCount);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Broken_triangle_lists_are_refused(int[] triangles)
    {
        var mesh = Triangle();
        var version = mesh.Version;
        // The cases are a length that is not a multiple of three, an index equal to the vertex
        // count, and a negative index.
        Assert.ThrowsAny<ArgumentException>(() => mesh.SetIndices(triangles, 0));
        // A refused list must leave both version and triangles as they were, so the check has to
        // come before any write.
        Assert.Equal(version, mesh.Version);
        Assert.Equal([0, 1, 2], mesh.Triangles);
    }

    [Fact]
    public void Computed_normals_point_out_of_the_clockwise_front()
    {
        var mesh = Triangle();
        mesh.ComputeNormals();

        // Clockwise seen from -Z (a camera looking along +Z): the front faces the camera.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
