using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the bodies share the anchor point, the twist
/// <see cref="Axis"/> may swing up to <see cref="SwingLimit"/> degrees away from where it started,
/// and the twist about it stays between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>.
/// </summary>
public sealed class LimbJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private float swingLimit = 40f;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 70f;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>The twist axis in the object's space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            dirty = true;
        }
    }

    /// <summary>Degrees the axis may swing away from its starting direction, 0 to 180.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            dirty = true;
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = Math.Clamp(value, -180f, 180f);
            dirty = true;
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = Math.Clamp(value, -180f, 180f);
            dirty = true;
        }
    }

    internal override bool Build(PhysicsWorld physics)
    {
        var own = Body;
        if (own?.body is null || (ConnectedBody is not null && ConnectedBody.body is null) || own == ConnectedBody)
        {
            return false;
        }

        var world = physics.Simulation;
        var first = own.body;
        JBody second = ConnectedBody?.body ?? world.NullBody;
        var direction = Vector3.Normalize(own.Transform.ToWorldDirection(axis == Vector3.Zero ? Vector3.UnitX : axis)).ToJ();
        socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(WorldAnchor(own).ToJ());
        cone = world.CreateConstraint<ConeLimit>(first, second);
        cone.Initialize(direction, AngularLimit.FromDegree(0f, swingLimit));
        twist = world.CreateConstraint<TwistAngle>(first, second);
        twist.Initialize(direction, direction, AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        return true;
    }

    internal override void Teardown(PhysicsWorld physics)
    {
        var world = physics.Simulation;
        if (socket is not null && socket.IsValid)
        {
            world.Remove(socket);
        }

        if (cone is not null && cone.IsValid)
        {
            world.Remove(cone);
        }

        if (twist is not null && twist.IsValid)
        {
            world.Remove(twist);
        }

        socket = null;
        cone = null;
        twist = null;
    }
}
