using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to another body, or to a point in the world when
/// <see cref="ConnectedBody"/> is null. Settings are read at the next physics step.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;

    internal bool dirty = true;
    internal bool registered;
    internal bool built;

    /// <summary>The other body; null ties this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            dirty = true;
        }
    }

    /// <summary>The joint's point on this body, in the object's space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            dirty = true;
        }
    }

    /// <summary>The joint's point on the connected body in its space, or in world space without one.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            dirty = true;
        }
    }

    /// <summary>The rigid body on this object that the joint drives.</summary>
    public RigidBody? Body => SceneObject.Get<RigidBody>();

    internal override void Activate() => World.Physics.Register(this);

    internal override void Deactivate() => World.Physics.Unregister(this);

    /// <summary>Connects the simulation; false when a body is missing or not in the simulation yet.</summary>
    internal abstract bool Build(PhysicsWorld physics);

    /// <summary>Disconnects whatever <see cref="Build"/> made.</summary>
    internal abstract void Teardown(PhysicsWorld physics);

    /// <summary>Runs before every simulation step while the joint is built.</summary>
    internal virtual void BeforeStep(float delta)
    {
    }

    internal Vector3 WorldAnchor(RigidBody own) => own.Transform.ToWorldPoint(anchor);

    internal Vector3 WorldConnectedAnchor() =>
        connectedBody is null ? connectedAnchor : connectedBody.Transform.ToWorldPoint(connectedAnchor);
}
