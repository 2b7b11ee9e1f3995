using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// One link of a chain of volumes along which a friendly NPC leads the player: the player stepping in
/// sends the NPC to <see cref="movePosition"/> and wakes the next link; on arrival the NPC turns to
/// the player and this link goes out.
/// </summary>
public sealed class MoveTrigger : Behaviour
{
    public AI? npcToMove;
    public Transform? movePosition;
    public bool runToGoal;
    public bool moved;
    public bool rotated;
    public MoveTrigger? nextMoveTrigger;
    public bool isStartingTrigger;
    public List<AudioClip> followSnds = [];
    public float followVol = 0.7f;

    protected override void OnStart()
    {
        if (!isStartingTrigger)
        {
            SceneObject.Deactivate();
        }

        if (npcToMove is not null)
        {
            // The leader answers to the chain only, never to the player's commands.
            npcToMove.leadPlayer = true;
            npcToMove.followOnUse = false;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (npcToMove is not { Enabled: true } npc || !other.HasTag(Tags.Player) || moved || npc.followed || movePosition is null)
        {
            return;
        }

        npc.GoToPosition(movePosition.Position, runToGoal);
        if (followSnds.Count > 0 && npc.vocalFx is { } voice)
        {
            voice.Volume = followVol;
            voice.Pitch = World.Random.Range(0.94f, 1f);
            voice.SpatialBlend = 1f;
            voice.PlayOnce(followSnds[World.Random.Range(0, followSnds.Count)]);
        }

        if (nextMoveTrigger is not null)
        {
            nextMoveTrigger.SceneObject.Activate();
            nextMoveTrigger.moved = false;
            nextMoveTrigger.rotated = false;
        }

        npc.followed = true;
        moved = true;
    }

    protected override void OnFrame()
    {
        if (!moved || rotated || npcToMove is not { } npc || movePosition is null
            || Vector3.Distance(npc.Transform.Position, movePosition.Position) >= npc.pickNextDestDist)
        {
            return;
        }

        npc.cancelRotate = false;
        if (npc.playerTransform is { } player)
        {
            npc.RotateTowards(player.Position, 10f, 2f, false);
        }

        npc.followed = false;
        SceneObject.Deactivate();
        rotated = true;
    }
}
