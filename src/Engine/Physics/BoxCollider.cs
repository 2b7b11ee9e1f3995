/*
 * Turns a centre and size into one simulation box. The setters store a changed value and have the
 * shape re-placed; CreateShapes must run before ApplyPose, which sizes that shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Plumbrels.Engine.Physics;

/// <summary>A box, <see cref="Size"/> across, centred on <see cref="Center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private BoxShape? box;

    public Vector3 Size
    {
        get => size;
        set => Reshape(ref size, Vector3.Abs(value));
    }

    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    internal override void CreateShapes()
    {
        box = new BoxShape(1f);
        shapes.Add(new ColliderShape(this, box));
    }

    internal override void ApplyPose(in ShapePose pose)
    {
        var scaled = size * pose.Scale;
        // An axis scaled to zero or a non-finite value becomes 0.001, so size (2, 0, 1) gives (2,
        // 0.001, 1).
        box!.Size = new Vector3(Positive(scaled.X, 1e-3f), Positive(scaled.Y, 1e-3f), Positive(scaled.Z, 1e-3f)).ToJ();
        var shape = shapes[0];
        shape.Translation = pose.Point(center).ToJ();
        shape.Transformation = JitterMath.RotationToJ(pose.Rotation);
    }
}
