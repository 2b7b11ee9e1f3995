/*
 * Checks that linked move triggers lead an NPC from spot to spot ahead of the player. Link builds
 * one trigger volume and its destination, and the test chains two of them through nextMoveTrigger.
 * The player standing in an active link sends the NPC and wakes the next link; the NPC reaching
 * the spot switches its link off. The two cases differ only in where the second volume lies, which
 * decides whether the leader goes on or waits.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Npcs;

public class MoveTriggerTests
{
    private static readonly Vector3 PlayerSpot = new(0f, 0f, -20f);
    private static readonly Vector3 FirstSpot = new(8f, 0f, -14f);
    private static readonly Vector3 SecondSpot = new(-8f, 0f, -12f);

    private static MoveTrigger Link(World world, string name, Vector3 volumeFeet, Vector3 spot, AI npc, bool first)
    {
        // volumeFeet is at floor level, so the point is raised by half the volume's height of 2 to
        // stand the box on the floor.
        var trigger = Blocks.Volume(world, name, volumeFeet + new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)).Add<MoveTrigger>();
        trigger.npcToMove = npc;
        trigger.isStartingTrigger = first;
        trigger.movePosition = world.CreateObject(name + " Spot").Transform;
        trigger.movePosition.Position = spot;
        return trigger;
    }

    [Theory]
    [InlineData(true)]  // the player already stands in the second link: the leader goes straight on
    [InlineData(false)] // the second link lies ahead: the leader waits at the first spot, facing the player
    public void A_chain_of_links_leads_the_npc_spot_by_spot(bool playerInSecondLink)
    {
        AI npc = null!;
        MoveTrigger first = null!;
        MoveTrigger second = null!;
        using var rig = new NpcRig(PlayerSpot, w =>
        {
            npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(2f, 0f, -18f), 90f, 1, ai =>
            {
                ai.standWatch = true;
                // Set to true so that the later check for false shows that the link took the NPC
                // over.
                ai.followOnUse = true;
            });
            first = Link(w, "Link 1", PlayerSpot, FirstSpot, npc, first: true);
            second = Link(w, "Link 2", playerInSecondLink ? PlayerSpot : new Vector3(0f, 0f, 10f), SecondSpot, npc, first: false);
            // Only the first link is a starting one; the second stays inactive until the first has
            // sent the NPC.
            first.nextMoveTrigger = second;
        });

        Assert.False(second.SceneObject.IsActive, "later links wait their turn");
        Assert.True(npc.leadPlayer);
        Assert.False(npc.followOnUse);
        Assert.True(rig.RunUntil(() => first.moved, 2), "the player in the first link sent the NPC");
        Assert.True(second.SceneObject.IsActive);
        Assert.True(npc.followed);

        Assert.True(rig.RunUntil(() => !first.SceneObject.IsActive, 10), "the NPC reached the first spot");
        Assert.True(first.rotated);
        Assert.True(Vector3.Distance(npc.Transform.Position, FirstSpot) < npc.pickNextDestDist);

        if (playerInSecondLink)
        {
            Assert.True(rig.RunUntil(() => !second.SceneObject.IsActive, 10), "the NPC reached the second spot");
            Assert.True(Vector3.Distance(npc.Transform.Position, SecondSpot) < npc.pickNextDestDist);
            return;
        }

        // The second volume is 30 units from the player, so these seconds must pass without it
        // firing and with the leader still at its first spot.
        rig.Run(3);
        Assert.False(second.moved);
        Assert.True(Vector3.Distance(npc.Transform.Position, FirstSpot) < npc.pickNextDestDist);
        var toPlayer = rig.Player.Transform.Position - npc.Transform.Position;
        // Height is dropped so that the angle measures only the heading.
        toPlayer.Y = 0f;
        Assert.True(Vectors.Angle(toPlayer, npc.Transform.Forward) < 10f, "it turned to the player");
    }
}
