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
    }

    /// <summary>Collider space to body space, with scale (row vectors).</summary>
    public Matrix4x4 Relative { get; }

    /// <summary>The collider's rotation relative to the body.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The collider's world scale, made positive.</summary>
    public Vector3 Scale { get; }

    public Vector3 Point(Vector3 local) => Vector3.Transform(local, Relative);
}
