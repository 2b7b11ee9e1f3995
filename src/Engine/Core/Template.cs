using System.Numerics;

namespace Plumbrels.Engine;

/// <summary>
/// A stored object hierarchy: a named builder that makes a fresh copy each time it is placed.
/// The builder returns the root of what it made; the root is then put at the requested pose.
/// </summary>
public sealed class Template(string name, Func<World, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Makes a copy at <paramref name="position"/> and <paramref name="rotation"/>, under <paramref name="parent"/> when given (the pose is then in world space).</summary>
    public SceneObject Spawn(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (world.BeginBuild())
        {
            var root = build(world);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    /// <summary>Makes a copy under <paramref name="parent"/> with the builder's own local pose.</summary>
    public SceneObject Spawn(World world, Transform? parent = null)
    {
        using (world.BeginBuild())
        {
            var root = build(world);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            return root;
        }
    }

    public override string ToString() => Name;
}
