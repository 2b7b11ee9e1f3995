/*
 * Adds a unit sphere in CreateShapes, which must run before ApplyPose sizes and places that same
 * shape from the collider's pose.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;
    private SphereShape? sphere;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, float.IsFinite(value) ? MathF.Abs(value) : 0.5f);
    }

    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    internal override void CreateShapes()
    {
        sphere = new SphereShape(1f);
        shapes.Add(new ColliderShape(this, sphere));
    }

    internal override void ApplyPose(in ShapePose pose)
    {
        var s = pose.Scale;
        // Radius 0.5 at scale (1, 3, 2) becomes 1.5, since a sphere cannot stretch along one axis.
        sphere!.Radius = Positive(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        var shape = shapes[0];
        shape.Translation = pose.Point(center).ToJ();
        // Rotation can stay identity because a ball is symmetric; pose.Point has already turned
        // the centre offset.
        shape.Transformation = JMatrix.Identity;
    }
}
