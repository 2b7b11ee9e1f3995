using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine;

/// <summary>
/// A component with an enabled flag and hooks that the world calls at fixed points of the frame.
/// Override only the hooks you need: the world finds the overridden ones once per type and calls
/// nothing else.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    // Lifecycle state kept by the world.
    internal bool created;
    internal bool started;
    internal bool live; // enabled hooks ran and the disabled hooks have not
    internal bool pendingStart;
    internal Hooks hooks;
    internal int runOrder;
    internal readonly int[] slots = [-1, -1, -1, -1];

    /// <summary>An enabled behaviour on an active object gets its frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed)
            {
                return;
            }

            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>The world's clock.</summary>
    public Time Time => World.Time;

    /// <summary>Runs once, when the object first becomes active, before anything starts.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs every time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, before the behaviour's first fixed step or frame.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs every fixed step, before the physics step.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after every behaviour's frame hook, the timed sequences and animation.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>The immediate-mode interface pass, after the frame's updates.</summary>
    protected internal virtual void OnInterface()
    {
    }

    /// <summary>Runs every time the behaviour is disabled or its object deactivated.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Runs once when the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>This object's collider touched another one (not a trigger).</summary>
    protected internal virtual void OnCollisionBegin(Collision collision)
    {
    }

    /// <summary>The contact goes on, every fixed step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The contact ended.</summary>
    protected internal virtual void OnCollisionEnd(Collision collision)
    {
    }

    /// <summary>A collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerBegin(Collider other)
    {
    }

    /// <summary>The overlap goes on, every fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended, also when either side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerEnd(Collider other)
    {
    }

    /// <summary>The animator applied root motion; a behaviour that overrides this moves the object itself.</summary>
    protected internal virtual void OnAnimatorMoved()
    {
    }

    /// <summary>The screen size changed.</summary>
    protected internal virtual void OnScreenResized()
    {
    }

    /// <summary>Sends a message by name to this behaviour's object (see <see cref="SceneObject.Send"/>).</summary>
    public void Send(string method, object? argument = null) => SceneObject.Send(method, argument);
}
