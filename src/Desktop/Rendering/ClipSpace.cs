using System.Numerics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// From the engine's left-handed frame (+X right, +Y up, +Z forward) to OpenGL's right-handed one,
/// in this one place: the view matrix flips Z after the world-to-camera transform, so a camera
/// that looks along +Z looks down OpenGL's −Z. Mesh data, lights and everything else stay in
/// engine space. Matrices here are System.Numerics row-vector matrices (<c>p * M</c>); they are
/// transposed for the GPU where they are handed over.
/// </summary>
public static class ClipSpace
{
    /// <summary>Mirrors Z: the engine's forward becomes OpenGL's −Z.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// The mirror keeps what the viewer sees, so faces wound clockwise from the front in the engine
    /// are clockwise on screen too: OpenGL, which calls counter-clockwise the front, must cull its
    /// "front" faces to drop our back faces.
    /// </summary>
    public const bool CullCounterClockwise = true;

    /// <summary>World to OpenGL eye space for a camera with this world-to-camera transform.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * FlipZ;

    public static Matrix4x4 View(Camera camera) => View(camera.View);

    /// <summary>An OpenGL perspective projection (depth −1 at near to 1 at far), as a row-vector matrix.</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near * 1.001f, far);
        var fov = Math.Clamp(verticalFieldOfViewDegrees, 0.01f, 179f) * MathF.PI / 180f;
        var f = 1f / MathF.Tan(fov * 0.5f);
        aspect = aspect > 1e-6f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A world point through a view-projection to normalised device coordinates (−1..1, y up).</summary>
    public static Vector3 ToDevice(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
