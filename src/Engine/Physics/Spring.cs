using System.Numerics;
using Jitter2.Dynamics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A spring between <see cref="Joint.Anchor"/> on this body and <see cref="Joint.ConnectedAnchor"/>.
/// It is slack while the distance between them is within [<see cref="MinDistance"/>,
/// <see cref="MaxDistance"/>] and pulls or pushes towards that range otherwise, with
/// <see cref="Stiffness"/> newtons per metre, the <see cref="Damping"/> resisting the speed along it
/// while it is stretched or squeezed. With both distances equal it holds that length.
/// </summary>
public sealed class Spring : Joint
{
    private RigidBody? own;

    public float Stiffness { get; set; } = 10f;

    public float Damping { get; set; } = 0.2f;

    public float MinDistance { get; set; }

    public float MaxDistance { get; set; }

    /// <summary>The distance between the anchors at the last step.</summary>
    public float CurrentDistance { get; private set; }

    private protected override void Connect(PhysicsWorld physics, RigidBody body) => own = body;

    internal override void Teardown(PhysicsWorld physics) => own = null;

    internal override void BeforeStep(float delta)
    {
        var self = own;
        if (self?.body is null)
        {
            return;
        }

        var other = ConnectedBody?.body is not null ? ConnectedBody : null;
        var a = WorldAnchor(self);
        var b = WorldConnectedAnchor();
        var offset = a - b;
        var distance = offset.Length();
        CurrentDistance = distance;
        if (distance < 1e-6f)
        {
            return;
        }

        var axis = offset / distance;
        var lo = MathF.Max(0f, MathF.Min(MinDistance, MaxDistance));
        var hi = MathF.Max(lo, MathF.Max(MinDistance, MaxDistance));
        var stretch = distance - Math.Clamp(distance, lo, hi);
        if (stretch == 0f)
        {
            return; // slack
        }

        var speed = Vector3.Dot(PointVelocity(self, a) - (other is null ? Vector3.Zero : PointVelocity(other, b)), axis);
        var magnitude = -Stiffness * stretch - Damping * speed;
        if (!float.IsFinite(magnitude) || magnitude == 0f)
        {
            return;
        }

        var force = axis * magnitude;
        if (self.body.MotionType == MotionType.Dynamic)
        {
            self.AddForceAt(force, a);
        }

        if (other?.body?.MotionType == MotionType.Dynamic)
        {
            other.AddForceAt(-force, b);
        }
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        var b = body.body!;
        return b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), point - b.Position.ToN());
    }
}
