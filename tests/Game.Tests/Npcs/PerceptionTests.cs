/*
 * Checks what an NPC notices of the player: posture and distance, walls, the blind first second,
 * gunfire and the angle of view. The tests place one hostile NPC, let the rig run until its
 * start-up is over where that matters, and then either call FindClosestTarget or CanSeeTarget
 * directly or let the NPC think for itself. Direct calls follow the field writes with no frame
 * between, so that the game can't overwrite the prepared state.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class PerceptionTests
{
    private static readonly Vector3 PlayerSpot = new(-25f, 0f, -25f);

    /// <summary>
    /// The pairs pin the limits between two whole metres: a crouched player is found at 11 m but
    /// not at 12, a prone one at 8 m but not at 9. Having heard the player lifts the crouched
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("standing", 20f, false, true)]
    [InlineData("crouched", 12f, false, false)]
    [InlineData("crouched", 11f, false, true)]
    [InlineData("prone", 9f, false, false)]
    [InlineData("prone", 8f, false, true)]
    [InlineData("crouched", 12f, true, true)] // gunfire heard: sneaking no longer helps
    public void A_hostile_notices_the_player_by_posture_and_distance(string posture, float distance, bool heard, bool noticed)
    {
        AI npc = null!;
        using var rig = new NpcRig(PlayerSpot, w => npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(25f, 0f, 25f), 0f, 2));
        rig.Run(0.5);
        // Written on the walker after the run, without any key being pressed; the search below
        // reads them before another frame can recompute the posture.
        rig.Walker.crouched = posture == "crouched";
        rig.Walker.prone = posture == "prone";
        npc.target = null;
        npc.heardPlayer = heard;

        // The search takes its starting point as an argument, so the distance is set by moving
        // that point. The NPC itself stays about 70 m off in the far corner.
        var from = rig.Player.Transform.Position + new Vector3(0f, 0f, distance);
        rig.Registry.FindClosestTarget(npc.SceneObject, npc, from, npc.attackRange, npc.factionNum);

        Assert.Equal(noticed, npc.target == rig.Player.Transform);
    }

    [Theory]
    [InlineData(14f, true)] // in the open
    [InlineData(20f, false)] // behind the stone block
    public void Walls_hide_the_player_and_the_open_does_not(float playerX, bool visible)
    {
        AI npc = null!;
        using var rig = new NpcRig(new Vector3(playerX, 0f, 2f), w => npc = NpcRig.Place(w, NpcTemplates.Guard, new Vector3(20f, 0f, -10f), 0f, 2));
        // Gets past the first second, in which an NPC sees nothing; otherwise both cases would
        // come out as not visible.
        rig.Run(1.5);
        npc.target = rig.Player.Transform;
        npc.targetEyeHeight = npc.PlayerBodyHeight;
        npc.CanSeeTarget();

        Assert.Equal(visible, npc.targetVisible);
    }

    [Fact]
    public void In_its_first_second_an_npc_sees_nothing()
    {
        AI npc = null!;
        using var rig = new NpcRig(new Vector3(14f, 0f, 2f), w => npc = NpcRig.Place(w, NpcTemplates.Guard, new Vector3(20f, 0f, -10f), 0f, 2));
        // No Run comes before this: the rig's constructor has stepped a single frame, so the NPC
        // is still in its blind second although the player stands in the open.
        npc.target = rig.Player.Transform;
        npc.CanSeeTarget();
        Assert.False(npc.targetVisible);
    }

    [Fact]
    public void The_player_behind_an_idle_npc_is_unseen_until_he_fires()
    {
        AI npc = null!;
        // Yaw 0 faces +Z, so the player at z = -24 stands 20 m straight behind the NPC at z = -4.
        using var rig = new NpcRig(new Vector3(0f, 0f, -24f), w => npc = NpcRig.Place(w, NpcTemplates.Guard, new Vector3(0f, 0f, -4f), 0f, 2));
        rig.Run(3);
        Assert.True(npc.playerIsBehind);
        Assert.False(npc.targetVisible);

        var weapon = npc.PlayerWeaponsComponent!.CurrentWeaponBehaviorComponent!;
        // Stamps the weapon as having just started to shoot. No bullet flies, so what follows is
        // the NPC's hearing and nothing it was hit by.
        weapon.shootStartTime = rig.World.Time.NowF;
        rig.Run(0.4);
        Assert.True(npc.heardPlayer);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(30f, false)]
    public void Gunfire_heard_70_m_away_is_chased_only_within_the_attack_range(float attackRange, bool chased)
    {
        AI npc = null!;
        var spot = new Vector3(25f, 0f, 25f);
        using var rig = new NpcRig(PlayerSpot, w => npc = NpcRig.Place(w, NpcTemplates.Guard, spot, 0f, 2, ai =>
        {
            ai.listenRange = 100f;
            ai.attackRange = attackRange;
        }));
        rig.Run(3); // past the blind first second, and the player's start counts as a drop for 2.5 s
        // The corners (25, 25) and (-25, -25) lie 50 x 1.414 = 70.7 m apart. That is within the
        // listening range of 100 in both cases, so the attack range alone decides.
        Assert.InRange(Vector3.Distance(npc.Transform.Position, rig.Player.Transform.Position), 69f, 72f);

        npc.PlayerWeaponsComponent!.CurrentWeaponBehaviorComponent!.shootStartTime = rig.World.Time.NowF;
        var heard = rig.RunUntil(() => npc.heardPlayer, 1);
        rig.Run(3);

        Assert.True(heard);
        Assert.Equal(chased, npc.target == rig.Player.Transform);
        // Being more than 5 m from its starting place shows that it really set off, and did not
        // just store a target.
        Assert.Equal(chased, Vector3.Distance(npc.Transform.Position, spot) > 5f);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(130f, false)]
    public void An_idle_npc_sees_a_walking_player_up_to_about_a_right_angle_off_its_facing(float off, bool seen)
    {
        // The NPC faces +Z; the player starts 9 m off on the open ground behind and to its side and
        // walks straight at it, so the angle holds.
        var npcSpot = new Vector3(-15f, 0f, -20f);
        var a = off * MathF.PI / 180f;
        // Places the player by the angle from +Z: for 100 degrees the offset is about (8.9, 0,
        // -1.6), a little behind the NPC's side.
        var playerSpot = npcSpot + (9f * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        AI npc = null!;
        using var rig = new NpcRig(playerSpot, w => npc = NpcRig.Place(w, NpcTemplates.Guard, npcSpot, 0f, 2));
        var toNpc = Vector3.Normalize((npcSpot - playerSpot) with { Y = 0f });
        // Atan2 of X and Z gives the yaw that faces the NPC, in degrees as the look script takes
        // it. W then walks the player straight towards it.
        rig.World.FindFirst<SmoothMouseLook>()!.rotationX = MathF.Atan2(toNpc.X, toNpc.Z) * (180f / MathF.PI);
        rig.Run(2.5);
        var view = Vector3.Normalize(rig.World.MainCamera!.Transform.Forward with { Y = 0f });
        // A dot product above 0.99 means within about 8 degrees; a larger error would change the
        // angle during the walk.
        Assert.True(Vector3.Dot(view, toNpc) > 0.99f, $"the player looks along {view}, not {toNpc}");

        rig.Keys.Press(Key.W);
        rig.Run(0.5);
        Assert.True(rig.Walker.moving && !rig.Walker.sprintActive);
        Assert.InRange(Vector3.Distance(rig.Player.Transform.Position with { Y = 0f }, npcSpot), 5f, 8.5f);
        // The NPC has the player as its target in both cases, so the difference lies purely in the
        // angle of view.
        Assert.Equal(rig.Player.Transform, npc.target);
        Assert.Equal(seen, npc.targetVisible);
        Assert.Equal(!seen, npc.playerIsBehind);
    }
}
