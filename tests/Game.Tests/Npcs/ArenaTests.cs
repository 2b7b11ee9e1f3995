using System.Numerics;
using Plumbrels.Engine.Input;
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

    [Fact]
    public void Walking_into_the_tripwire_wakes_the_hunter_without_a_warning()
    {
        using var arena = new ShippedArena();
        var hunter = arena.NpcAt(NpcArenaScene.HunterSpot);
        arena.Run(1);
        Assert.False(hunter.SceneObject.IsActive);

        // Past the alarm post on its left, then straight up the field.
        arena.Keys.Press(Key.A).Press(Key.W);
        arena.Run(0.4);
        arena.Keys.Release(Key.A);
        var woke = arena.RunUntil(() => hunter.SceneObject.IsActive, 12);
        arena.Run(1);

        Assert.True(woke, $"the player stopped at {arena.Player.Transform.Position}");
        Assert.True(hunter.agent!.HasRoute);
        Assert.False(arena.Lines.Any("cannot play"), "a sound was played on an emitter not yet enabled");
    }
}
