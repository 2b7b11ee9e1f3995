using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>Pushes the body through its centre of mass. Kinematic and inactive bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceKind mode = ForceKind.Force)
    {
        if (!CanBePushed(force))
        {
            return;
        }

        var b = body!;
        switch (mode)
        {
            case ForceKind.Force:
                accumulatedForce += force;
                b.SetActivationState(true);
                break;

            case ForceKind.Acceleration:
                accumulatedForce += force * mass;
                b.SetActivationState(true);
                break;

            case ForceKind.Impulse:
                b.Velocity = (b.Velocity.ToN() + force / mass).ToJ();
                b.SetActivationState(true);
                break;

            default:
                b.Velocity = (b.Velocity.ToN() + force).ToJ();
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>Pushes the body at a world point: it moves and, off centre, turns.</summary>
    public void AddForceAt(Vector3 force, Vector3 position, ForceKind mode = ForceKind.Force)
    {
        if (!CanBePushed(force) || !position.IsFinite())
        {
            return;
        }

        AddForce(force, mode);
        var arm = position - body!.Position.ToN();
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>Turns the body about a world axis (the length is the strength).</summary>
    public void AddTorque(Vector3 torque, ForceKind mode = ForceKind.Force)
    {
        if (!CanBePushed(torque))
        {
            return;
        }

        var b = body!;
        switch (mode)
        {
            case ForceKind.Force:
                accumulatedTorque += torque;
                b.SetActivationState(true);
                break;

            case ForceKind.Acceleration:
                accumulatedAngularAcceleration += torque;
                b.SetActivationState(true);
                break;

            case ForceKind.Impulse:
            {
                var j = torque.ToJ();
                var inverse = b.Data.InverseInertiaWorld;
                var change = JVector.Transform(in j, in inverse);
                b.AngularVelocity = (b.AngularVelocity.ToN() + Frozen(change.ToN())).ToJ();
                b.SetActivationState(true);
                break;
            }

            default:
                b.AngularVelocity = (b.AngularVelocity.ToN() + Frozen(torque)).ToJ();
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>Turns the body about one of its own axes.</summary>
    public void AddLocalTorque(Vector3 torque, ForceKind mode = ForceKind.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="center"/> with <paramref name="force"/>, falling
    /// linearly to nothing at <paramref name="radius"/>; beyond it nothing happens. The direction
    /// runs from the centre (lowered by <paramref name="upwardsModifier"/>, which lifts the push) to
    /// the body's centre of mass; a body right at the centre is pushed straight up.
    /// </summary>
    public void AddBlast(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceKind mode = ForceKind.Force)
    {
        var push = BlastPush(CenterOfMassInWorld, force, center, radius, upwardsModifier);
        if (push != Vector3.Zero)
        {
            AddForce(push, mode);
        }
    }

    /// <summary>The push an explosion gives a point; see <see cref="AddBlast"/>.</summary>
    public static Vector3 BlastPush(Vector3 point, float force, Vector3 center, float radius, float upwardsModifier = 0f)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || radius <= 0f || !center.IsFinite() || !point.IsFinite())
        {
            return Vector3.Zero;
        }

        var distance = Vector3.Distance(point, center);
        if (distance >= radius)
        {
            return Vector3.Zero;
        }

        var from = center - new Vector3(0f, float.IsFinite(upwardsModifier) ? upwardsModifier : 0f, 0f);
        var direction = point - from;
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        return direction * (force * (1f - distance / radius));
    }

    /// <summary>Turns the forces and torques gathered since the last step into velocity, over <paramref name="delta"/>.</summary>
    internal void ApplyAccumulatedForces(float delta)
    {
        var b = body!;
        if (accumulatedForce != Vector3.Zero)
        {
            b.Velocity = (b.Velocity.ToN() + accumulatedForce * (delta / mass)).ToJ();
        }

        if (accumulatedTorque != Vector3.Zero || accumulatedAngularAcceleration != Vector3.Zero)
        {
            var t = (accumulatedTorque * delta).ToJ();
            var inverse = b.Data.InverseInertiaWorld;
            var change = JVector.Transform(in t, in inverse).ToN() + accumulatedAngularAcceleration * delta;
            b.AngularVelocity = (b.AngularVelocity.ToN() + Frozen(change)).ToJ();
        }

        ClearAccumulatedForces();
    }

    internal void ClearAccumulatedForces()
    {
        accumulatedForce = default;
        accumulatedTorque = default;
        accumulatedAngularAcceleration = default;
    }

    private bool CanBePushed(Vector3 amount) =>
        body is not null && body.MotionType == MotionType.Dynamic && amount.IsFinite() && amount != Vector3.Zero;
}
