using System.Numerics;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Desktop.Tests;

public class FrustumTests
{
    // A camera at the origin looking along +Z, 60° tall, 16:9, from 0.5 to 100.
    private static readonly Frustum View = new(
        ClipSpace.View(Matrix4x4.Identity) * ClipSpace.Perspective(60f, 16f / 9f, 0.5f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 0.1f, 0.5f, true)] // nearer than the near plane, but reaching past it
    [InlineData(0f, 0f, 150f, 1f, false)] // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)] // just reaching back in
    [InlineData(30f, 0f, 10f, 1f, false)] // far to the right
    [InlineData(-30f, 0f, 10f, 1f, false)] // far to the left
    [InlineData(0f, 20f, 10f, 1f, false)] // far above
    [InlineData(0f, -20f, 10f, 1f, false)] // far below
    [InlineData(10.9f, 0f, 10f, 1f, true)] // past the right edge by less than its radius
    public void Spheres_outside_the_view_are_skipped_and_those_touching_it_kept(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Overlaps(new Vector3(x, y, z), radius));

    [Fact]
    public void A_placed_mesh_gets_a_sphere_that_holds_its_scaled_bounds()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var model = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var (centre, radius) = Frustum.Sphere(bounds, model);

        Assert.Equal(new Vector3(5f, 0f, 0f), centre);
        Assert.True(radius >= 3f * MathF.Sqrt(3f) - 1e-4f);
    }
}
