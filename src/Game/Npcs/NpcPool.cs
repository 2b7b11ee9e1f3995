using Plumbrels.Engine;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

/// <summary>The object pool of the NPC's own world: the shared instance may belong to another world running beside it.</summary>
internal static class NpcPool
{
    public static PellObjectPool? Of(World world) =>
        PellObjectPool.instance is { } shared && shared.World == world && shared.IsAlive() ? shared : world.FindFirst<PellObjectPool>();
}
