using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to another body, or to a point in the world when
/// <see cref="ConnectedBody"/> is null. Settings are read at the next physics step. The joint takes
/// its frame (where its ends sit on each body and, for a limb, its neutral bend) at the first step
/// after it is connected, and keeps it while bodies elsewhere come and go; only setting
/// <see cref="ConnectedBody"/>, <see cref="Anchor"/> or <see cref="ConnectedAnchor"/> takes it again.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool matchConnectedAnchor = true;

    internal bool dirty = true;
    internal bool registered;
    internal bool built;

    /// <summary>Whether the frame of the current connection has been taken.</summary>
    internal bool frameTaken;

    /// <summary>The own body the joint was last built on.</summary>
    internal RigidBody? builtOn;

    /// <summary>The other body; null ties this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Reconnect();
        }
    }

    /// <summary>The joint's point on this body, in the object's space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Reconnect();
        }
    }

    /// <summary>
    /// The joint's point on the connected body in its space, or in world space without one. Unless
    /// set, it is taken when the joint connects: the world point under <see cref="Anchor"/> at that
    /// moment, so a body grabbed at a point on its surface is held by that point.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            matchConnectedAnchor = false;
            Reconnect();
        }
    }

    /// <summary>
    /// True while <see cref="ConnectedAnchor"/> is taken from <see cref="Anchor"/> on connection;
    /// setting <see cref="ConnectedAnchor"/> makes it false.
    /// </summary>
    public bool MatchConnectedAnchor
    {
        get => matchConnectedAnchor;
        set
        {
            matchConnectedAnchor = value;
            Reconnect();
        }
    }

    /// <summary>The rigid body on this object that the joint drives.</summary>
    public RigidBody? Body => SceneObject.Get<RigidBody>();

    internal override void Activate() => World.Physics.Register(this);

    internal override void Deactivate() => World.Physics.Unregister(this);

    internal override void Release() => Teardown(World.Physics);

    /// <summary>Whether the joint, as built, hangs on <paramref name="body"/>.</summary>
    internal bool Holds(RigidBody body) => built && (builtOn == body || connectedBody == body);

    /// <summary>
    /// Connects the simulation; false when a body is missing or not in the simulation yet. The first
    /// build of a connection takes its frame (<see cref="TakeFrame"/>); later builds reuse it.
    /// </summary>
    internal bool Build(PhysicsWorld physics)
    {
        var own = Body;
        if (own?.body is null || (connectedBody is not null && connectedBody.body is null) || own == connectedBody)
        {
            return false;
        }

        if (!frameTaken)
        {
            if (matchConnectedAnchor)
            {
                var world = WorldAnchor(own);
                connectedAnchor = connectedBody is null ? world : connectedBody.Transform.ToLocalPoint(world);
            }

            TakeFrame(own);
            frameTaken = true;
        }

        builtOn = own;
        Connect(physics, own);
        return true;
    }

    /// <summary>Remembers what else of the current pose the joint keeps as its neutral frame.</summary>
    private protected virtual void TakeFrame(RigidBody own)
    {
    }

    /// <summary>Makes the simulation's side of the joint from the frame taken.</summary>
    private protected abstract void Connect(PhysicsWorld physics, RigidBody own);

    /// <summary>Disconnects whatever <see cref="Build"/> made, for good.</summary>
    internal abstract void Teardown(PhysicsWorld physics);

    /// <summary>Disconnects for now; a joint that can keeps what it made, to connect through it again.</summary>
    internal virtual void Park(PhysicsWorld physics) => Teardown(physics);

    /// <summary>Runs before every simulation step while the joint is built.</summary>
    internal virtual void BeforeStep(float delta)
    {
    }

    /// <summary>The connection changed: its frame is taken again at the next step.</summary>
    private protected void Reconnect()
    {
        frameTaken = false;
        dirty = true;
    }

    internal Vector3 WorldAnchor(RigidBody own) => own.Transform.ToWorldPoint(anchor);

    internal Vector3 WorldConnectedAnchor() =>
        connectedBody is null ? connectedAnchor : connectedBody.Transform.ToWorldPoint(connectedAnchor);
}
