using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the
/// <see cref="Direction"/> axis (0 = X, 1 = Y, 2 = Z) of the object. Height and radius may change
/// while it touches things: its contacts and trigger overlaps carry on.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    private Vector3 center;
    private CapsuleShape? capsule;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, float.IsFinite(value) ? MathF.Abs(value) : 0.5f);
    }

    /// <summary>End to end, caps included; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set => Reshape(ref height, float.IsFinite(value) ? MathF.Abs(value) : 2f);
    }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set => Reshape(ref direction, Math.Clamp(value, 0, 2));
    }

    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    internal override void CreateShapes()
    {
        capsule = new CapsuleShape(0.5f, 1f);
        shapes.Add(new ColliderShape(this, capsule));
    }

    internal override void ApplyPose(in ShapePose pose)
    {
        var s = pose.Scale;
        var (axisScale, radiusScale, align) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };

        var r = Positive(radius * radiusScale, 1e-3f);
        var length = MathF.Max(0f, height * axisScale - 2f * r);
        capsule!.Radius = r;
        capsule.Length = length;
        var shape = shapes[0];
        shape.Translation = pose.Point(center).ToJ();
        shape.Transformation = JitterMath.RotationToJ(pose.Rotation * align);
    }

    /// <summary>The centres of the two end spheres in world space, and the radius in effect.</summary>
    public (Vector3 Top, Vector3 Bottom, float Radius) WorldEnds()
    {
        var t = Transform;
        var s = Vector3.Abs(t.WorldScale);
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var axisScale = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        var radiusScale = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        var r = radius * radiusScale;
        var half = MathF.Max(0f, height * axisScale * 0.5f - r);
        var c = t.ToWorldPoint(center);
        var up = Vector3.Normalize(t.ToWorldDirection(axis));
        return (c + up * half, c - up * half, r);
    }
}
