/*
 * Checks that the view and projection matrices from ClipSpace place points where the renderer
 * expects them: right and up on screen, depth from -1 to 1, and triangle winding that matches the
 * culling flag. Each test builds a camera in a world of its own, combines the matrices through
 * ViewProjection and compares projected points with known geometry.
 */
using System.Numerics;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Desktop.Tests;

public class ClipSpaceTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view must come before the
    /// projection.
    /// </summary>
    private static Matrix4x4 ViewProjection(Camera camera) =>
        ClipSpace.View(camera) * ClipSpace.Perspective(camera.FieldOfView, 16f / 9f, camera.Near, camera.Far);

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var world = new World();
        var obj = world.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.Add<Camera>();
    }

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)]
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, 1)]
    [InlineData(0f, -1f, 5f, 0, -1)]
    [InlineData(2f, 2f, 10f, 1, 1)]
    public void Right_of_and_above_a_camera_looking_along_Z_land_right_and_high_on_screen(float x, float y, float z, int side, int height)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var device = ClipSpace.ToDevice(new Vector3(x, y, z), ViewProjection(camera));

        // Rounding to five decimals turns float noise on an axis into a clean 0, so a point with x
        // = 0 must land in the middle.
        Assert.Equal(side, Math.Sign(MathF.Round(device.X, 5)));
        Assert.Equal(height, Math.Sign(MathF.Round(device.Y, 5)));
        Assert.InRange(device.Z, -1f, 1f);
    }

    [Fact]
    public void A_turned_camera_still_sees_its_own_right_on_the_right()
    {
        // Looking along +X from above: its right is -Z, its up leans towards +X.
        var camera = MakeCamera(new Vector3(0f, 3f, 0f), new Vector3(10f, 3f, 0f));
        var vp = ViewProjection(camera);

        Assert.True(ClipSpace.ToDevice(new Vector3(10f, 3f, -2f), vp).X > 0.1f);
        Assert.True(ClipSpace.ToDevice(new Vector3(10f, 5f, 0f), vp).Y > 0.1f);
        Assert.Equal(0f, ClipSpace.ToDevice(new Vector3(10f, 3f, 0f), vp).X, 4);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // The planes must be set before ViewProjection runs, since it reads them when called.
        camera.Near = 0.5f;
        camera.Far = 200f;
        var vp = ViewProjection(camera);

        Assert.Equal(-1f, ClipSpace.ToDevice(new Vector3(0f, 0f, 0.5f), vp).Z, 4);
        Assert.Equal(1f, ClipSpace.ToDevice(new Vector3(0f, 0f, 200f), vp).Z, 3);

        // Behind the camera the clip w goes negative, so it is clipped away.
        var behind = Vector4.Transform(new Vector4(0f, 0f, -3f, 1f), vp);
        Assert.True(behind.W < 0f);
    }

    [Fact]
    public void The_faces_a_camera_sees_are_wound_the_way_the_renderer_keeps()
    {
        var camera = MakeCamera(new Vector3(1.5f, 2f, -4f), Vector3.Zero);
        var vp = ViewProjection(camera);
        var eye = camera.Transform.Position;
        var cube = Primitives.Cube();
        var v = cube.Vertices;
        var t = cube.Triangles;
        int kept = 0, dropped = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = ClipSpace.ToDevice(v[t[i]], vp);
            var b = ClipSpace.ToDevice(v[t[i + 1]], vp);
            var c = ClipSpace.ToDevice(v[t[i + 2]], vp);
            // Twice the triangle's signed area, positive for counter-clockwise corners with Y up:
            // (0,0), (1,0), (0,1) gives 1.
            var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            var counterClockwise = signedArea > 0f;
            var culled = counterClockwise == ClipSpace.CullCounterClockwise;
            // Facing is judged in world space from the normal, independently of winding, so the
            // two answers can check each other.
            var facesEye = Vector3.Dot(cube.Normals[t[i]], eye - v[t[i]]) > 0f;

            Assert.Equal(facesEye, !culled);
            if (culled)
            {
                dropped++;
            }
            else
            {
                kept++;
            }
        }

        // The counts also catch an empty mesh, for which the loop would assert nothing.
        Assert.Equal(6, kept); // three faces seen from this corner, two triangles each
        Assert.Equal(6, dropped);
    }
}
