using System.Numerics;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// The six planes of what a camera sees, from its view-projection (a row-vector matrix, OpenGL
/// depth), for skipping what lies wholly outside. Plane normals point inwards.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c3 + c0);
        right = Normalise(c3 - c0);
        bottom = Normalise(c3 + c1);
        top = Normalise(c3 - c1);
        near = Normalise(c3 + c2);
        far = Normalise(c3 - c2);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Overlaps(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    /// <summary>A sphere around a mesh's bounds once the model matrix has placed, turned and scaled it.</summary>
    public static (Vector3 Centre, float Radius) Sphere(Plumbrels.Engine.Mathematics.Bounds bounds, Matrix4x4 model) => bounds.SphereAround(model);

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
