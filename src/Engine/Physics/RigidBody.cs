using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// Puts an object under the simulation: the colliders on it and on its children (down to the next
/// rigid body) move as one body. A dynamic body writes its pose to the transform after each step;
/// a kinematic one follows its transform (or <see cref="MoveTo"/>) and pushes others without
/// being pushed. Setting the transform from code teleports a dynamic body.
/// </summary>
/// <remarks>
/// A plain component (not a behaviour): it is in the simulation while its object is active.
/// The centre of mass is the object's origin unless <see cref="CenterOfMass"/> says otherwise.
/// </remarks>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeX, freezeY, freezeZ;
    private float maxAngularVelocity = 7f;
    private Vector3 centerOfMass;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private Vector3 accumulatedForce;
    private Vector3 accumulatedTorque;
    private Vector3 accumulatedAngularAcceleration;

    // Kept by the physics world.
    internal JBody? body;
    internal JBody? spare; // the simulation body kept, out of play, while the object is inactive
    internal readonly List<Collider> colliders = [];
    internal uint syncedVersion;
    internal bool hasMoveTarget;
    internal bool hasRotationTarget;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;
    internal Vector3 stepVelocity;
    internal bool kinematicMoving;
    internal bool kinematicSent; // moving by MoveTo or TurnTo, not by its transform
    internal int depth;

    public float Mass
    {
        get => mass;
        set
        {
            mass = Collider.Positive(value, mass);
            if (body is not null)
            {
                World.Physics.UpdateMass(this);
            }
        }
    }

    /// <summary>Linear damping per second: 0 keeps the speed; 1 loses about all of it in a second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved by code only; it pushes dynamic bodies and carries those resting on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (body is not null)
            {
                World.Physics.UpdateMotionType(this);
            }
        }
    }

    public bool FreezeRotationX
    {
        get => freezeX;
        set
        {
            freezeX = value;
            ApplyAllowedMotion();
        }
    }

    public bool FreezeRotationY
    {
        get => freezeY;
        set
        {
            freezeY = value;
            ApplyAllowedMotion();
        }
    }

    public bool FreezeRotationZ
    {
        get => freezeZ;
        set
        {
            freezeZ = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>Sets or clears all three rotation freezes at once.</summary>
    public bool FreezeRotation
    {
        get => freezeX && freezeY && freezeZ;
        set
        {
            freezeX = freezeY = freezeZ = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>The angular speed (radians per second) the body is held under after each step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0f, value) : 7f;
    }

    /// <summary>The centre of mass in the object's space; the body turns about it.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            if (body is not null)
            {
                World.Physics.OnCenterOfMassChanged(this);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 CenterOfMassInWorld => body is not null ? body.Position.ToN() : Transform.ToWorldPoint(centerOfMass);

    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity.ToN() : pendingVelocity;
        set
        {
            if (!value.IsFinite())
            {
                return;
            }

            if (body is null)
            {
                pendingVelocity = value;
                return;
            }

            if (body.MotionType == MotionType.Dynamic)
            {
                body.Velocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// The velocity the body moves with in the coming physics step: for a kinematic body sent
    /// somewhere by <see cref="MoveTo"/> since the last step, the speed that takes it there in one
    /// step; otherwise <see cref="Velocity"/>. A rider reads it to keep with its carrier in the very
    /// step the carrier turns back.
    /// </summary>
    public Vector3 ComingVelocity
    {
        get
        {
            if (body is null || !isKinematic || !hasMoveTarget)
            {
                return Velocity;
            }

            var rotation = hasRotationTarget ? targetRotation : body.Orientation.ToN();
            var centre = targetPosition + Vector3.Transform(centerOfMass, rotation);
            return (centre - body.Position.ToN()) / World.Time.FixedDelta;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToN() : pendingAngularVelocity;
        set
        {
            if (!value.IsFinite())
            {
                return;
            }

            value = Frozen(value);
            if (body is null)
            {
                pendingAngularVelocity = value;
                return;
            }

            if (body.MotionType == MotionType.Dynamic)
            {
                body.AngularVelocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's position as the simulation has it.</summary>
    public Vector3 Position => body is not null ? World.Physics.ObjectPosition(this) : Transform.Position;

    /// <summary>The object's rotation as the simulation has it.</summary>
    public Quaternion Rotation => body is not null ? body.Orientation.ToN() : Transform.Rotation;

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsResting => body is not null && body.MotionType != MotionType.Static && !body.IsActive;

    /// <summary>Stops the body and puts it to rest, with whatever rests against it, until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (body is null || body.MotionType == MotionType.Static)
        {
            return;
        }

        ClearAccumulatedForces();
        body.World.ForceSleepIsland(body.Island);
    }

    public void Wake()
    {
        body?.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> by the next physics step. A kinematic body
    /// travels there (pushing and carrying what it meets); a dynamic one is put there.
    /// </summary>
    public void MoveTo(Vector3 position)
    {
        if (!position.IsFinite())
        {
            return;
        }

        hasMoveTarget = true;
        targetPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> by the next physics step (see <see cref="MoveTo"/>).</summary>
    public void TurnTo(Quaternion rotation)
    {
        hasRotationTarget = true;
        targetRotation = Quaternion.Normalize(rotation);
    }

    internal override void Activate() => World.Physics.Register(this);

    internal override void Deactivate() => World.Physics.Unregister(this);

    internal override void Release() => World.Physics.ReleaseSpare(this);

    internal Vector3 Frozen(Vector3 angular) => new(freezeX ? 0f : angular.X, freezeY ? 0f : angular.Y, freezeZ ? 0f : angular.Z);

    internal void TakePendingVelocities(out Vector3 linear, out Vector3 angular)
    {
        linear = pendingVelocity;
        angular = pendingAngularVelocity;
        pendingVelocity = default;
        pendingAngularVelocity = default;
    }

    internal void ApplyAllowedMotion()
    {
        if (body is null)
        {
            return;
        }

        var axes = MotionAxes.Linear;
        if (!freezeX)
        {
            axes |= MotionAxes.AngularX;
        }

        if (!freezeY)
        {
            axes |= MotionAxes.AngularY;
        }

        if (!freezeZ)
        {
            axes |= MotionAxes.AngularZ;
        }

        body.AllowedMotion = axes;
        if (freezeX || freezeY || freezeZ)
        {
            body.AngularVelocity = Frozen(body.AngularVelocity.ToN()).ToJ();
        }
    }
}
