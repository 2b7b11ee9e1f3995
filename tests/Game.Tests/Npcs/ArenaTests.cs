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

    [Theory]
    [InlineData(false)] // an NPC's shot carries no direction, only its shooter
    [InlineData(true)] // the player's arrow passes its flight
    public void A_soldier_killed_falls_from_its_first_frame_along_the_killing_shot(bool byPlayer)
    {
        using var arena = new ShippedArena();
        var soldier = arena.NpcAt(NpcArenaScene.BanditSpots[0]);
        var shooter = soldier.Transform.Position + new Vector3(-10f, 1.5f, 0f);
        arena.Run(1.5);
        var chest = soldier.SceneObject.FindInChildren<Plumbrels.Engine.Physics.RigidBody>(true)!.SceneObject.Transform.Find("Chest")!;
        var start = chest.Position;
        var along = Vector3.Normalize((soldier.Transform.Position - shooter) with { Y = 0f });

        soldier.CharacterDamageComponent!.ApplyDamage(500f, byPlayer ? along : Vector3.Zero, shooter, byPlayer ? arena.Player.Transform : null, byPlayer, false);
        arena.Host.Step(4);
        var early = Vector3.Dot(chest.Position - start, along);
        var down = arena.RunUntil(() => chest.Position.Y < 0.6f, 0.9);

        Assert.True(early > 0.05f, $"the chest moved {early} m along the shot in its first frames");
        Assert.True(down, $"the chest is still {chest.Position.Y} m up");
        Assert.True(Vector3.Dot(chest.Position - start, along) > 0.4f);
    }
}
