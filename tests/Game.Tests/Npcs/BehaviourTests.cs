/*
 * Checks how an NPC walks a route, guards, turns and follows, by placing one in the arena, running
 * the game loop and reading the component's own fields. The placement callback runs while the
 * rig's constructor loads the scene, so each test captures its NPC in a local there and can use it
 * as soon as the constructor returns. Commands given later, such as a turn or an order to follow,
 * only take effect over the frames run after them, so a run stands between command and check.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class BehaviourTests
{
    private static readonly Vector3 FarCorner = new(25f, 0f, -25f);

    [Fact]
    public void A_route_of_three_waypoints_is_walked_there_and_back_on_the_mesh()
    {
        AI npc = null!;
        using var rig = new NpcRig(FarCorner, w =>
        {
            var route = NpcArenaScene.Waypoints(w, "Route", NpcArenaScene.Route);
            // The NPC starts 6 units short of the first waypoint, so index 0 is still its goal
            // when the list of visited waypoints is opened with it.
            npc = NpcRig.Place(w, NpcTemplates.Soldier, NpcArenaScene.Route[0] - new Vector3(0f, 0f, 6f), 0f, 1, ai =>
            {
                ai.waypointGroup = route;
                ai.walkSpeed = 5f;
            });
        });

        var visited = new List<int> { npc.waypointGroup!.wayPoints.IndexOf(npc.curWayPoint!) };
        var offMesh = false;
        // The condition doubles as the sampler. An index is added only when it differs from the
        // last, so frames spent walking to the same waypoint add nothing, and a lost waypoint
        // would show up as -1.
        rig.RunUntil(() =>
        {
            var i = npc.waypointGroup.wayPoints.IndexOf(npc.curWayPoint!);
            if (i != visited[^1])
            {
                visited.Add(i);
            }

            offMesh |= !npc.agent!.IsOnMesh || MathF.Abs(npc.Transform.Position.Y) > 0.1f;
            return visited.Count >= 6;
        }, 60);

        // Going 2 to 1 and then 0 to 1 shows a turn at both ends; a route that wrapped would read
        // 0, 1, 2, 0.
        Assert.Equal([0, 1, 2, 1, 0, 1], visited);
        Assert.False(offMesh);
    }

    /// <summary>
    /// The route has three points and counts from 1, so 0 and 4 are the nearest values outside it
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_first_waypoint_outside_the_route_makes_the_npc_guard_its_spot(int first)
    {
        AI npc = null!;
        var spot = new Vector3(-5f, 0f, -10f);
        using var rig = new NpcRig(FarCorner, w =>
        {
            var route = NpcArenaScene.Waypoints(w, "Route", NpcArenaScene.Route);
            npc = NpcRig.Place(w, NpcTemplates.Soldier, spot, 0f, 1, ai =>
            {
                ai.waypointGroup = route;
                ai.firstWaypoint = first;
            });
        });

        rig.Run(4);
        Assert.Null(npc.curWayPoint);
        Assert.True(Vector3.Distance(npc.Transform.Position, spot) < 0.5f);
    }

    [Fact]
    public void An_npc_off_the_mesh_says_so_and_stays_still()
    {
        AI npc = null!;
        var outside = new Vector3(0f, 0f, 80f);
        using var rig = new NpcRig(FarCorner, w => npc = NpcRig.Place(w, NpcTemplates.Soldier, outside, 0f, 2));
        rig.Run(3);

        Assert.True(rig.Lines.Any("NPC can't find Navmesh:"));
        // The comparison is exact, so even a small fall or a snap to the nearest mesh would fail
        // it.
        Assert.Equal(outside, npc.Transform.Position);
        Assert.Null(npc.target);
    }

    [Fact]
    public void A_turn_towards_a_point_straight_along_a_world_axis_is_carried_out()
    {
        AI npc = null!;
        var at = new Vector3(-10f, 0f, -10f);
        using var rig = new NpcRig(FarCorner, w => npc = NpcRig.Place(w, NpcTemplates.Soldier, at, 90f, 1));
        rig.Run(1.2);

        npc.RotateTowards(at + new Vector3(0f, 0f, 10f), 10f, 2f, false);
        rig.Run(1.5);

        Assert.True(Vectors.Angle(npc.Transform.Forward, Vector3.UnitZ) < 3f, $"faces {npc.Transform.Forward}");
    }

    [Fact]
    public void Starting_an_npc_again_keeps_one_yaw_and_one_footstep_loop()
    {
        AI npc = null!;
        using var rig = new NpcRig(FarCorner, w => npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(-10f, 0f, -10f), 0f, 1));
        rig.Run(0.5);
        npc.SpawnNPC();
        npc.SpawnNPC();

        // Standing, the model's yaw eases back to its idle offset at 180 degrees a second.
        npc.idleYaw = 0f;
        npc.yawAmt = 90f;
        rig.Run(0.25);
        // One loop gives 90 - 180 * 0.25 = 45. With two or three loops left running, 90 degrees or
        // more would be taken off and the yaw would already be 0.
        Assert.InRange(npc.yawAmt, 40f, 50f);
    }

    [Fact]
    public void A_friend_told_to_follow_comes_to_the_player_and_stays_when_told_again()
    {
        AI friend = null!;
        using var rig = new NpcRig(new Vector3(0f, 0f, -20f), w => friend = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(-15f, 0f, -20f), 0f, 1, ai => ai.followOnUse = true));
        rig.Run(1);

        friend.CommandNPC();
        Assert.True(friend.followPlayer);
        var player = rig.Player.Transform;
        Assert.True(rig.RunUntil(() => Vector3.Distance(Flat(friend.Transform.Position), Flat(player.Position)) < friend.pickNextDestDist, 10));

        rig.Run(1);
        friend.CommandNPC();
        Assert.False(friend.followPlayer);
        // Read after the second command, this is the spot the friend has to keep to.
        var stay = friend.startPosition;
        rig.Run(2);
        Assert.True(Vector3.Distance(friend.Transform.Position, stay) <= friend.pickNextDestDist);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
