using System.Numerics;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

/// <summary>The NPCs of the shipped arena, as the scene sets them up.</summary>
public class ArenaTests
{
    [Fact]
    public void The_blue_pair_fights_the_red_guard_and_no_search_picks_a_hidden_npc()
    {
        using var arena = new ShippedArena();
        var guard = arena.NpcAt(NpcArenaScene.Route[0]);
        var blue = Array.ConvertAll(NpcArenaScene.BanditSpots, arena.NpcAt);
        AI? hiddenPick = null;

        var fought = arena.RunUntil(() =>
        {
            foreach (var npc in arena.Registry.Npcs)
            {
                if (npc.TargetAIComponent is { SceneObject.IsActive: false } picked)
                {
                    hiddenPick = picked;
                }
            }

            return guard.CharacterDamageComponent!.hitPoints < 100f && Array.Exists(blue, b => b.TargetAIComponent == guard);
        }, 25);

        Assert.Null(hiddenPick);
        Assert.True(fought, $"the blue pair aimed at {blue[0].TargetAIComponent?.Name} and {blue[1].TargetAIComponent?.Name}");
    }
}
