namespace Plumbrels.Engine;

/// <summary>
/// Anything attached to a scene object. Components are created by <see cref="SceneObject.Add{T}"/>
/// and belong to that object until it or they are destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component (or its object) is gone.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroying { get; set; }

    // For components that are not behaviours: whether Activate ran without a matching Deactivate.
    internal bool activated;

    internal void Bind(SceneObject sceneObject)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        owner = sceneObject;
    }

    public bool HasTag(string tag) => SceneObject.HasTag(tag);

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    public T? FindInChildren<T>(bool includeInactive = false) where T : class => SceneObject.FindInChildren<T>(includeInactive);

    public T? FindInParents<T>() where T : class => SceneObject.FindInParents<T>();

    /// <summary>Called by the world when the object becomes active in the hierarchy (engine components hook in here).</summary>
    internal virtual void Activate()
    {
    }

    /// <summary>Called by the world when the object stops being active, or the component goes.</summary>
    internal virtual void Deactivate()
    {
    }

    /// <summary>Called once when the component is destroyed, after <see cref="Deactivate"/>.</summary>
    internal virtual void Release()
    {
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
