using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

/// <summary>One wave: per spawner (by its place in the wave controller's list) how many, how many at once, how often and which NPC.</summary>
public sealed class MultiDimensionalInt
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public float[] NpcDelay = [];
    public Template?[] NpcTypes = [];
}
