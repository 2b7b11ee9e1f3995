using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the bodies share the anchor point, the twist
/// <see cref="Axis"/> may swing up to <see cref="SwingLimit"/> degrees away from where it was when
/// the joint connected, and the twist about it stays between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/>. The socket and the neutral bend are taken once, at connection;
/// changing the limits keeps them, setting <see cref="Axis"/> takes them again.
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
    private Quaternion neutral = Quaternion.Identity; // this body's rotation in the connected body's frame at connection

    /// <summary>The twist axis in the object's space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Reconnect();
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

    private protected override void TakeFrame(RigidBody own)
    {
        // The bend between the bodies now is the neutral one the limits are measured from.
        var other = ConnectedBody?.body?.Orientation.ToN() ?? Quaternion.Identity;
        neutral = Quaternion.Normalize(Quaternion.Inverse(other) * own.body!.Orientation.ToN());
    }

    private protected override void Connect(PhysicsWorld physics, RigidBody own)
    {
        var world = physics.Simulation;
        var first = own.body!;
        JBody second = ConnectedBody?.body ?? world.NullBody;
        var reuse = socket is { IsValid: true } && socket.Body1 == first && socket.Body2 == second
            && cone is { IsValid: true } && twist is { IsValid: true };
        if (!reuse)
        {
            Teardown(physics);
            socket = world.CreateConstraint<BallSocket>(first, second);
            cone = world.CreateConstraint<ConeLimit>(first, second);
            twist = world.CreateConstraint<TwistAngle>(first, second);
        }

        socket!.Initialize(WorldAnchor(own).ToJ());
        socket.Anchor2 = WorldConnectedAnchor().ToJ();

        // The angular limits measure from the pose they are made in, so they are made with this
        // body turned to its neutral bend for a moment, wherever it hangs now.
        var actual = first.Orientation;
        var pose = Quaternion.Normalize(second.Orientation.ToN() * neutral);
        var turned = MathF.Abs(Quaternion.Dot(pose, actual.ToN())) < 0.999999f;
        if (turned)
        {
            first.Orientation = pose.ToJ();
        }

        var direction = Vector3.Normalize(Vector3.Transform(axis == Vector3.Zero ? Vector3.UnitX : axis, pose)).ToJ();
        cone!.Initialize(direction, AngularLimit.FromDegree(0f, swingLimit));
        twist!.Initialize(direction, direction, AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        if (turned)
        {
            first.Orientation = actual;
        }

        SetEnabled(true);
    }

    // The constraints are kept between the same two bodies: a rig switched off and on again, or
    // given new limits, connects through them once more.
    internal override void Park(PhysicsWorld physics) => SetEnabled(false);

    private void SetEnabled(bool on)
    {
        if (socket is { IsValid: true })
        {
            socket.IsEnabled = on;
        }

        if (cone is { IsValid: true })
        {
            cone.IsEnabled = on;
        }

        if (twist is { IsValid: true })
        {
            twist.IsEnabled = on;
        }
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
