/*
 * Plays short scenes in the shipped arena to check how its NPCs pick targets, wake, die, drop
 * weapons, recover from bad positions and take orders. Each test builds its own arena, finds NPCs
 * by the spots where the scene puts them, and disposes of it at the end. Keys and view are driven
 * as a player would, or an NPC is hit or moved directly. The tests then run until a condition
 * holds or a time limit passes, and some also read the log lines the arena collects.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Weapons;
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
            // The search for hidden targets rides along in the wait condition, so it sees targets
            // held only briefly during the fight. An NPC without a target does not match the
            // pattern.
            foreach (var npc in arena.Registry.Npcs)
            {
                if (npc.TargetAIComponent is { SceneObject.IsActive: false } picked)
                {
                    hiddenPick = picked;
                }
            }

            // Both must hold at once: the guard has been hurt, and at least one of the pair has
            // him as its target. Damage alone would not show who is fighting him.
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
        // The hunter has to start hidden, otherwise the wait below would succeed without the
        // tripwire.
        Assert.False(hunter.SceneObject.IsActive);

        // Past the alarm post on its left, then straight up the field.
        arena.Keys.Press(Key.A).Press(Key.W);
        arena.Run(0.4);
        arena.Keys.Release(Key.A);
        var woke = arena.RunUntil(() => hunter.SceneObject.IsActive, 12);
        arena.Run(1);

        Assert.True(woke, $"the player stopped at {arena.Player.Transform.Position}");
        // Being active is not enough: a second after waking he must also have somewhere to go.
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
        // Ten metres to the -X side at a height of 1.5 m. Flattened and normalised, the line from
        // here to the soldier is (1, 0, 0), so the fall is measured along +X.
        var shooter = soldier.Transform.Position + new Vector3(-10f, 1.5f, 0f);
        arena.Run(1.5);
        var chest = soldier.SceneObject.FindInChildren<Plumbrels.Engine.Physics.RigidBody>(true)!.SceneObject.Transform.Find("Chest")!;
        var start = chest.Position;
        var along = Vector3.Normalize((soldier.Transform.Position - shooter) with { Y = 0f });

        // In the NPC case the direction is zero, so the push can only be worked out from the
        // shooter's position. Both cases must give the same fall.
        soldier.CharacterDamageComponent!.ApplyDamage(500f, byPlayer ? along : Vector3.Zero, shooter, byPlayer ? arena.Player.Transform : null, byPlayer, false);
        arena.Host.Step(4);
        // Four steps in, the chest must already have moved 5 cm along the shot. A body that first
        // stands still or drops straight down fails here.
        var early = Vector3.Dot(chest.Position - start, along);
        var down = arena.RunUntil(() => chest.Position.Y < 0.6f, 0.9);

        Assert.True(early > 0.05f, $"the chest moved {early} m along the shot in its first frames");
        Assert.True(down, $"the chest is still {chest.Position.Y} m up");
        // Measured from the starting point again, so the body must end up lying along the shot and
        // not just twitch that way at first.
        Assert.True(Vector3.Dot(chest.Position - start, along) > 0.4f);
    }

    [Fact]
    public void The_rifle_a_soldier_drops_is_taken_standing_at_the_players_feet_and_comes_loaded()
    {
        using var arena = new ShippedArena();
        var friend = arena.NpcAt(NpcArenaScene.FriendSpot);
        arena.Run(1.5);
        var shooter = friend.Transform.Position + new Vector3(0f, 1.5f, -10f);
        // Killed without a player as the source, so the rifle is left by the death alone.
        friend.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, shooter, null, false, false);
        arena.Run(2);
        var rifle = Array.Find(arena.World.FindAll<WeaponPickup>(), p => p.weaponNumber == WeaponRig.Rifle)!;
        var carried = arena.World.FindFirst<PlayerWeapons>()!.BehaviorOf(WeaponRig.Rifle)!;
        // The player must start without the rifle, or having it at the end would prove nothing
        // about the pickup.
        Assert.False(carried.haveWeapon);
        // Reads the rifle's position on each call and aims from wherever the player then stands.
        void Aim() => arena.LookAt(rifle.Transform.Position);

        // Step right, clear of the alarm post, walk up until the rifle lies a step ahead, and look down at it.
        arena.Keys.Press(Key.D);
        arena.Run(0.6);
        arena.Keys.Release(Key.D);
        Aim();
        arena.Host.Step();
        arena.Keys.Press(Key.W);
        // Heights are dropped from both points, because the rifle lies on the ground and the
        // player's origin is above it.
        arena.RunUntil(() => Vector3.Distance(arena.Player.Transform.Position with { Y = 0f }, rifle.Transform.Position with { Y = 0f }) < 1.1f, 5);
        arena.Keys.Release(Key.W);
        arena.Run(0.6);
        // The player has moved since the last aim, and this close a small step changes the
        // downward angle a lot, so the view is set again.
        Aim();
        arena.Run(0.3);
        // Checked before F is pressed, so a failure to reach the rifle is told apart from a
        // failure to take it.
        Assert.True(arena.Player.crosshairTextureState, $"the rifle is out of the use ray's reach (it points at {arena.Player.hit.Collider?.Name})");

        arena.Keys.Press(Key.F);
        arena.Host.Step(5);
        arena.Keys.Release(Key.F);
        arena.Run(1);

        Assert.True(carried.haveWeapon, $"the use went to {arena.Player.hit.Collider?.Name}");
        Assert.False(rifle.IsActiveAndEnabled);
        // A full clip plus some reserve ammunition shows the weapon came loaded, not just
        // unlocked.
        Assert.Equal(carried.bulletsPerClip, carried.bulletsLeft);
        Assert.True(carried.ammo > 0);
    }

    [Theory]
    [InlineData(34f, 0f, 8f, false)] // pushed past the east wall
    [InlineData(-15f, -3f, 8f, false)] // under the floor
    [InlineData(-15f, 20f, 8f, false)] // lifted 20 m
    [InlineData(400f, 0f, 400f, true)] // nowhere near walkable ground
    public void An_npc_put_off_the_mesh_gets_back_onto_it_or_leaves_with_a_log_line(float x, float y, float z, bool removed)
    {
        using var arena = new ShippedArena();
        var guard = arena.NpcAt(NpcArenaScene.Route[0]);
        arena.Run(2);
        var attack = guard.NPCAttackComponent!;
        // Any later change of this time means a new shot, so the guard's last shot before the move
        // is taken as the baseline.
        var lastShot = attack.shootStartTime;
        var firedOffMesh = false;

        // Written straight to the transform, so the guard arrives without walking and has to
        // notice for himself that he is off the mesh.
        guard.Transform.Position = new Vector3(x, y, z);
        var back = arena.RunUntil(() =>
        {
            firedOffMesh |= attack.shootStartTime != lastShot;
            // The wait ends in either of two ways: the guard is gone, or he has finished
            // returning, stands on the mesh and has a route again. Being on the mesh without a
            // route would leave him idle.
            return !guard.IsAlive() || (!guard.ReturningToMesh && guard.agent!.IsOnMesh && guard.agent.HasRoute);
        }, 8);

        Assert.True(back, $"the guard stands at {guard.Transform.Position}");
        Assert.False(firedOffMesh);
        // Each row demands one outcome exactly. A removed guard must also leave the registry, and
        // a recovered one must still be in it.
        Assert.Equal(removed, !guard.IsAlive());
        Assert.Equal(removed, !arena.Registry.Npcs.Contains(guard));
        Assert.True(arena.Lines.Any(removed ? "is removed" : "goes back to"));
        if (!removed)
        {
            Assert.InRange(guard.Transform.Position.Y, -0.05f, 0.1f);
            // For the row that starts at x = 34, this shows he came back inside the walls and did
            // not settle on ground beyond them.
            Assert.InRange(guard.Transform.Position.X, -NpcArenaScene.HalfSize, NpcArenaScene.HalfSize);
        }
    }

    [Fact]
    public void The_green_friend_answers_follow_stay_and_move_aloud()
    {
        using var arena = new ShippedArena();
        var friend = arena.NpcAt(NpcArenaScene.FriendSpot);
        var look = arena.World.FindFirst<SmoothMouseLook>()!;
        arena.Run(2.5); // the bow drawn: no use while a weapon comes up
        arena.Keys.Press(Key.D);
        arena.Run(0.6);
        arena.Keys.Release(Key.D);

        var seen = string.Empty;
        // Uses whatever the given aim points at and tells whether the friend spoke. The name under
        // the use ray is kept in seen before the key goes down, so a failed assertion can report
        // what was in the way.
        bool Answered(Action aim)
        {
            // Aims again before each step, since the friend may move while the view is being held
            // on him.
            for (var i = 0; i < 20; i++)
            {
                aim();
                arena.Host.Step();
            }

            seen = arena.Player.hit.Collider?.Name ?? "nothing";
            arena.Keys.Press(Key.F);
            arena.Host.Step(3);
            arena.Keys.Release(Key.F);
            arena.Host.Step(3);
            // Sampled a few steps after the key is released, because the line may be over by the
            // end of the run below. That run also keeps one answer from being mistaken for the
            // next.
            var spoke = friend.vocalFx!.IsPlayingOnce;
            arena.Run(1.5);
            return spoke;
        }

        void AtFriend() => arena.LookAt(friend.Transform.Position + new Vector3(0f, 1.2f, 0f));

        // Up to the friend, within the use ray's reach.
        AtFriend();
        arena.Keys.Press(Key.W);
        arena.RunUntil(() =>
        {
            // Turning towards him in the condition steers the walk, as W moves the player along
            // the view.
            AtFriend();
            return Vector3.Distance(arena.Player.Transform.Position with { Y = 0f }, friend.Transform.Position with { Y = 0f }) < 1.6f;
        }, 6);
        arena.Keys.Release(Key.W);
        arena.Run(0.6);

        // The uses build on one another: follow, stay, follow again, then move. The third puts him
        // back to following, so he is under orders when the view turns away for the last.
        Assert.True(Answered(AtFriend), $"no answer to follow (the use ray found {seen})");
        Assert.True(friend.followPlayer);
        Assert.True(Answered(AtFriend), "no answer to stay");
        Assert.False(friend.followPlayer);
        Assert.True(Answered(AtFriend), "no answer to the second follow");
        Assert.True(Answered(() =>
        {
            // A fixed view instead of the friend: this use points at a place to go, not at him.
            look.rotationX = 0f;
            look.rotationY = -15f;
        }), "no answer to move");
        Assert.True(friend.orderedMove);
    }
}
