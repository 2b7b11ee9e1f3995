/*
 * Walks the transform tree under each world root depth first and returns the first live object
 * whose name matches exactly, or null when there is none.
 */
using Plumbrels.Engine;

namespace Plumbrels.Game.Tests;

/// <summary>Finds a scene object by name anywhere in the world, inactive ones included.</summary>
internal static class ObjectSearch
{
    public static SceneObject? ByName(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            if (Search(root.Transform, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Search(Transform t, string name)
    {
        // A destroyed object with the right name is passed over, but the search still goes on into
        // its children.
        if (t.Owner.Name == name && !t.Owner.IsDestroyed)
        {
            return t.Owner;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Search(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
