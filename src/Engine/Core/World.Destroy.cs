namespace Plumbrels.Engine;

public sealed partial class World
{
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private readonly List<DelayedDestroy> delayedDestroys = [];

    private readonly record struct DelayedDestroy(object Target, double At);

    /// <summary>
    /// Destroys an object with everything below it: at the end of this frame, or after
    /// <paramref name="delay"/> seconds of scaled time.
    /// </summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroys.Add(new DelayedDestroy(obj, Time.Now + delay));
            return;
        }

        if (obj.IsDestroying)
        {
            return;
        }

        obj.IsDestroying = true;
        objectsToDestroy.Add(obj);
    }

    /// <summary>Removes a component from its object at the end of this frame, or after a delay.</summary>
    public void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroys.Add(new DelayedDestroy(component, Time.Now + delay));
            return;
        }

        if (component.IsDestroying)
        {
            return;
        }

        component.IsDestroying = true;
        componentsToDestroy.Add(component);
    }

    /// <summary>Destroys an object at once, hooks included. Meant for the engine and for tests.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Leave the hierarchy first so that activity is recomputed once, from the top.
        var children = obj.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count)
            {
                continue;
            }

            var child = children[i];
            TellHolderDestroyed(child.Owner, obj);
            if (child.Parent == obj.Transform)
            {
                DestroyNow(child.Owner);
            }
        }

        if (obj.IsActive)
        {
            DeactivateComponents(obj);
        }
        else
        {
            StopSequencesOf(obj);
        }

        var list = obj.ComponentList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ReleaseComponent(list[i]);
        }

        obj.IsDestroying = true;
        obj.IsDestroyed = true;
        obj.ComputeActive(out _);
        CancelCallsOf(obj);

        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            parent.ChildList.Remove(obj.Transform);
        }
    }

    // Lets an object that outlives its holders move away before the holder takes it along.
    private void TellHolderDestroyed(SceneObject child, SceneObject holder)
    {
        var list = child.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IHolderDestroyedTarget target && !list[i].IsDestroyed)
            {
                try
                {
                    target.OnHolderDestroyed(holder);
                }
                catch (Exception e) when (list[i] is Behaviour b)
                {
                    ReportError(b, nameof(IHolderDestroyedTarget.OnHolderDestroyed), e);
                }
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DeactivateComponent(c);
        if (c is Behaviour b)
        {
            StopSequencesOf(b);
            CancelCallsOf(b);
        }

        ReleaseComponent(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void ReleaseComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.created)
            {
                try
                {
                    b.OnDestroyed();
                }
                catch (Exception e)
                {
                    ReportError(b, nameof(Behaviour.OnDestroyed), e);
                }
            }
        }

        Guard(c, "release", static x => x.Release());
        c.IsDestroying = true;
        c.IsDestroyed = true;
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0)
        {
            return;
        }

        var now = Time.Now;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var entry = delayedDestroys[i];
            if (entry.At > now)
            {
                continue;
            }

            delayedDestroys.RemoveAt(i);
            switch (entry.Target)
            {
                case SceneObject o:
                    Destroy(o);
                    break;
                case Component c:
                    Destroy(c);
                    break;
            }
        }
    }

    /// <summary>Destroys now what was destroyed for the end of the frame (and what their destroy hooks destroy).</summary>
    internal void FinishDestroys()
    {
        // Destroy hooks may destroy more; keep going until nothing is left.
        while (componentsToDestroy.Count > 0 || objectsToDestroy.Count > 0)
        {
            for (var i = 0; i < componentsToDestroy.Count; i++)
            {
                DestroyComponentNow(componentsToDestroy[i]);
            }

            componentsToDestroy.Clear();

            for (var i = 0; i < objectsToDestroy.Count; i++)
            {
                DestroyNow(objectsToDestroy[i]);
            }

            objectsToDestroy.Clear();
        }
    }

    /// <summary>Keeps an object (its whole top-level hierarchy) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Owner.persistent = true;

    /// <summary>Destroys every object that is not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].persistent)
            {
                DestroyNow(roots[i]);
            }
        }

        // What was queued for destruction belongs to the old scene or is gone already.
        objectsToDestroy.RemoveAll(static o => o.IsDestroyed);
        componentsToDestroy.RemoveAll(static c => c.IsDestroyed);
        delayedDestroys.RemoveAll(static d => d.Target is SceneObject { IsDestroyed: true } || d.Target is Component { IsDestroyed: true });
    }
}
