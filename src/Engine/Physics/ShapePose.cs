using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>Where a collider sits in the frame of the simulation body that carries it.</summary>
internal readonly struct ShapePose
{
    public ShapePose(Matrix4x4 relative, Quaternion rotation, Vector3 scale)
    {
        Relative = relative;
        Rotation = rotation;
        Scale = scale;
        IsPlain = Near(relative.M11, scale.X) && Near(relative.M22, scale.Y) && Near(relative.M33, scale.Z)
            && Near(relative.M12, 0f) && Near(relative.M13, 0f) && Near(relative.M21, 0f)
            && Near(relative.M23, 0f) && Near(relative.M31, 0f) && Near(relative.M32, 0f);
    }

    /// <summary>The collider is only scaled in the body's frame (and moved): not turned or skewed.</summary>
    public bool IsPlain { get; }

    /// <summary>Collider space to body space, with scale (row vectors).</summary>
    public Matrix4x4 Relative { get; }

    /// <summary>The collider's rotation relative to the body.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The collider's world scale, made positive.</summary>
    public Vector3 Scale { get; }

    public Vector3 Point(Vector3 local) => Vector3.Transform(local, Relative);

    // Poses computed from two world transforms that moved together differ by rounding only.
    private const float Tolerance = 1e-5f;

    /// <summary>Whether the shapes would sit where they sit for <paramref name="other"/>, to rounding.</summary>
    public bool IsNear(in ShapePose other)
    {
        var a = Relative;
        var b = other.Relative;
        return Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M13, b.M13)
            && Near(a.M21, b.M21) && Near(a.M22, b.M22) && Near(a.M23, b.M23)
            && Near(a.M31, b.M31) && Near(a.M32, b.M32) && Near(a.M33, b.M33)
            && Near(a.M41, b.M41) && Near(a.M42, b.M42) && Near(a.M43, b.M43)
            && Near(Scale.X, other.Scale.X) && Near(Scale.Y, other.Scale.Y) && Near(Scale.Z, other.Scale.Z);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Abs(a));
}
