using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Lets go of what is stuck to an object before it goes: arrows among its children, inactive ones
/// too, drop out as pickups.
/// </summary>
public static class Attachments
{
    public const string UsableTag = "Usable";

    [ThreadStatic]
    private static List<ArrowObject>? arrows;

    /// <summary>Releases everything fixed to <paramref name="obj"/>.</summary>
    public static void Release(SceneObject obj)
    {
        var found = arrows ??= [];
        found.Clear();
        obj.FindAllInChildren(found, true);
        foreach (var arrow in found)
        {
            arrow.Drop();
        }

        found.Clear();
    }
}
