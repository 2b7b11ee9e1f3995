using System.Numerics;

namespace Plumbrels.Engine;

public abstract partial class Behaviour
{
    /// <summary>Places a copy of a template.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Spawn(World, position, rotation, parent);

    /// <summary>Places a copy of a template and configures it before any of its hooks run.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Action<SceneObject> configure, Transform? parent = null) =>
        template.Spawn(World, position, rotation, configure, parent);

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    /// <summary>Removes a component at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(Component? component, float delay = 0f) => World.Destroy(component, delay);
}
