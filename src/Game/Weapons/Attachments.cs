using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Lets go of what is stuck to an object before it goes: bullet marks among its children go back
/// to the pool, arrows (inactive ones too) drop out as pickups.
/// </summary>
public static class Attachments
{
    [ThreadStatic]
    private static List<ArrowObject>? arrows;

    [ThreadStatic]
    private static List<FadeOutDecals>? marks;

    /// <summary>Releases everything fixed to <paramref name="obj"/>.</summary>
    public static void Release(SceneObject obj)
    {
        var pool = PellObjectPool.Of(obj.World);
        var decals = marks ??= [];
        decals.Clear();
        obj.FindAllInChildren(decals, true);
        foreach (var decal in decals)
        {
            // The mark's root, not the decal: the pool hands the root out again.
            if (decal.parentObj is { } root && root != obj)
            {
                if (pool is not null)
                {
                    pool.Park(root);
                }
                else
                {
                    root.Deactivate();
                }
            }
        }

        decals.Clear();
        var found = arrows ??= [];
        found.Clear();
        obj.FindAllInChildren(found, true);
        foreach (var arrow in found)
        {
            // A used arrow pickup frees what is stuck in it, not itself.
            if (arrow.SceneObject != obj)
            {
                arrow.Drop();
            }
        }

        found.Clear();
    }
}
