using System.Numerics;

namespace Plumbrels.Engine;

/// <summary>
/// A stored object hierarchy: a named builder that makes a fresh copy each time it is placed.
/// The builder returns the root of what it made; the root is then put at the requested pose. A copy
/// gets its created and enabled hooks as the copy call returns, after the optional configure step,
/// so a spawner can set the copy's fields before any of its hooks see them.
/// </summary>
public sealed class Template(string name, Func<World, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Makes a copy at <paramref name="position"/> and <paramref name="rotation"/>, under <paramref name="parent"/> when given (the pose is then in world space).</summary>
    public SceneObject Spawn(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Make(world, parent, true, position, rotation, null);

    /// <summary>
    /// Makes a copy at a pose as <see cref="Spawn(World, Vector3, Quaternion, Transform?)"/> does, and
    /// calls <paramref name="configure"/> on its root before any hook of the copy runs. Inside
    /// <paramref name="configure"/> the copy is placed and has its components, but none is enabled
    /// yet: its rigid bodies join the simulation after it, so push them once the call returns.
    /// </summary>
    public SceneObject Spawn(World world, Vector3 position, Quaternion rotation, Action<SceneObject> configure, Transform? parent = null) =>
        Make(world, parent, true, position, rotation, configure);

    /// <summary>Makes a copy under <paramref name="parent"/> with the builder's own local pose.</summary>
    public SceneObject Spawn(World world, Transform? parent = null) => Make(world, parent, false, default, default, null);

    private SceneObject Make(World world, Transform? parent, bool place, Vector3 position, Quaternion rotation, Action<SceneObject>? configure)
    {
        using (world.BeginBuild())
        {
            var root = build(world);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            if (place)
            {
                root.Transform.PlaceAt(position, rotation);
            }

            configure?.Invoke(root);
            return root;
        }
    }

    public override string ToString() => Name;
}
