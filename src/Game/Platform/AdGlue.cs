using System.Runtime.CompilerServices;
using Plumbrels.Engine;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Where a match finds its world's ad glue. The glue registers itself with its world when it comes
/// to life; until then, or once its object is gone, the calls do nothing: no match waits on an ad.
/// Each world has its own, and forgets it when the world goes.
/// </summary>
public static class AdGlue
{
    private static readonly ConditionalWeakTable<World, IAdGlue> Glues = [];

    /// <summary>The glue of <paramref name="world"/>, or one that does nothing.</summary>
    public static IAdGlue For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Glues.TryGetValue(world, out var glue) && (glue is not Component c || c.IsAlive()) ? glue : NoAds.Instance;
    }

    /// <summary>Makes <paramref name="glue"/> the one <paramref name="world"/>'s match calls.</summary>
    public static void Set(World world, IAdGlue glue)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(glue);
        Glues.AddOrUpdate(world, glue);
    }
}
