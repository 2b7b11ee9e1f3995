using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private readonly List<Camera> cameras = [];

    /// <summary>
    /// The active object with that name, searched depth first from the top-level objects; a path
    /// "Parent/Child" searches below an object of the first name. Null when there is none.
    /// </summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var head = name[..slash];
            var rest = name[(slash + 1)..];
            for (var i = 0; i < roots.Count; i++)
            {
                var top = FindActive(roots[i], head);
                var found = top?.Transform.Find(rest);
                if (found is not null && found.Owner.IsActive)
                {
                    return found.Owner;
                }
            }

            return null;
        }

        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindActive(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.IsActive)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].Owner, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindTagged(string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTagged(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.IsActive)
        {
            return null;
        }

        if (obj.HasTag(tag))
        {
            return obj;
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTagged(children[i].Owner, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>.</summary>
    public void FindAllTagged(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTagged(roots[i], tag, results);
        }
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.IsActive)
        {
            return;
        }

        if (obj.HasTag(tag))
        {
            results.Add(obj);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTagged(children[i].Owner, tag, results);
        }
    }

    /// <summary>The first component of type T on an active object (or on any object when asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].FindInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type T on active objects (or on every object) to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].FindAllInChildren(results, includeInactive);
        }
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return [.. list];
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera on an object tagged <see cref="Camera.MainTag"/>, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.HasTag(Camera.MainTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
