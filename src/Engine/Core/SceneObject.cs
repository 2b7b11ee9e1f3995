namespace Plumbrels.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, a layer, an active flag, a transform in a hierarchy and
/// the components attached to it. Created through <see cref="World.CreateObject"/> or a template.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;
    private bool switchedOn = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The tag; "Untagged" when none is set. Setting null or empty gives "Untagged".</summary>
    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    /// <summary>
    /// The object's own switch, regardless of its parents; setting it is <see cref="Activate"/> or
    /// <see cref="Deactivate"/>, for callers that hold the answer in a flag.
    /// </summary>
    public bool IsActiveSelf
    {
        get => switchedOn;
        set
        {
            if (switchedOn == value)
            {
                return;
            }

            switchedOn = value;
            World.RefreshActive(this);
        }
    }

    /// <summary>True when this object and all its parents are active and it is not destroyed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of that frame, and after.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Kept across scene loads (see <see cref="World.KeepAcrossLoads"/>).</summary>
    public bool IsPersistent => Transform.Root.Owner.persistent;

    internal bool persistent;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public bool HasTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Switches the object on: it and its children run and draw again, as far as their own switches and parents allow.</summary>
    public void Activate() => IsActiveSelf = true;

    /// <summary>Switches the object off, with its children: their behaviours stop running and nothing of it is drawn or collides.</summary>
    public void Deactivate() => IsActiveSelf = false;

    /// <summary>Recomputes <see cref="IsActive"/> and returns whether it changed.</summary>
    internal bool ComputeActive(out bool nowActive)
    {
        var parent = Transform.Parent;
        nowActive = switchedOn && !IsDestroyed && (parent is null || parent.Owner.IsActive);
        if (nowActive == IsActive)
        {
            return false;
        }

        IsActive = nowActive;
        return true;
    }

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        component.Bind(this);
        components.Add(component);
        World.OnComponentAdded(component);
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared).</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetAll<T>() where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return [.. list];
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActive)
        {
            return null;
        }

        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.FindInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActive)
        {
            return;
        }

        GetAll(results);
        foreach (var child in Transform.ChildList)
        {
            child.Owner.FindAllInChildren(results, includeInactive);
        }
    }

    public T[] FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAllInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
