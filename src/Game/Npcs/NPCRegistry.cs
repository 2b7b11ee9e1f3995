using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// The scene's living NPCs (on the object named "NPC Manager"): picks each NPC's nearest enemy by
/// the faction rules, and passes the player's group move order to friendly followers.
/// </summary>
public sealed class NPCRegistry : Behaviour
{
    public List<AI> Npcs = [];
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker? FPSWalker;
    /// <summary>
    /// These four are working values of the latest search, overwritten by every call whichever NPC
    /// is searching.
    /// </summary>
    public float nearestNpcDist;
    public float NpcDist;
    public float playerDist;
    public float playerDistMod;

    protected override void OnStart()
    {
        playerObj = World.MainCamera?.SceneObject.Get<CameraControl>()?.playerObj;
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.Get<FPSRigidBodyWalker>();
    }

    /// <summary>Writes the nearest enemy within <paramref name="distance"/> of <paramref name="myPos"/> into the searching NPC.</summary>
    public void FindClosestTarget(SceneObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        _ = NPC;
        nearestNpcDist = distance;
        var player = playerTransform.IsAlive() && playerObj is { IsActive: true } ? playerTransform : null;
        playerDist = player is null ? float.PositiveInfinity : Vector3.Distance(myPos, player.Position);
        var walker = FPSWalker;
        if (NpcAIcomponent.heardPlayer || walker is null || (!walker.crouched && !walker.prone))
        {
            playerDistMod = distance;
        }
        else if (walker.crouched)
        {
            playerDistMod = NpcAIcomponent.sneakRangeMod * distance;
        }
        else
        {
            playerDistMod = NpcAIcomponent.sneakRangeMod * 0.75f * distance;
        }

        AI? closest = null;
        foreach (var other in Npcs)
        {
            // Hidden NPCs stay listed (a trigger shows them later) but cannot be fought until then.
            if (other == NpcAIcomponent || !other.IsAlive() || !other.IsActiveAndEnabled)
            {
                continue;
            }

            NpcDist = Vector3.Distance(myPos, other.Transform.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && IsEnemy(myFaction, other.factionNum))
            {
                closest = other;
                nearestNpcDist = NpcDist;
            }
        }

        if (player is not null && (NpcAIcomponent.huntPlayer || (myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist)))
        {
            NpcAIcomponent.target = player;
            NpcAIcomponent.targetEyeHeight = NpcAIcomponent.PlayerBodyHeight;
            NpcAIcomponent.TargetAIComponent = null;
            return;
        }

        if (closest is not null)
        {
            NpcAIcomponent.TargetAIComponent = closest;
            NpcAIcomponent.targetEyeHeight = closest.eyeHeight;
            NpcAIcomponent.target = closest.Transform;
            NpcAIcomponent.lastVisibleTargetPosition = closest.Transform.Position + (closest.Transform.Up * closest.eyeHeight);
        }
    }

    /// <summary>Whether an NPC of <paramref name="myFaction"/> attacks NPCs of <paramref name="other"/>.</summary>
    public static bool IsEnemy(int myFaction, int other) => myFaction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Forgets a dead NPC.</summary>
    public void UnregisterNPC(AI NpcAI)
    {
        for (var i = Npcs.Count - 1; i >= 0; i--)
        {
            if (Npcs[i] == NpcAI)
            {
                Npcs.RemoveAt(i);
            }
        }
    }

    /// <summary>Sends every following friendly NPC (not a leader) running to <paramref name="position"/>; the first that can answers.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        var answered = false;
        foreach (var npc in Npcs)
        {
            if (npc.leadPlayer || npc.factionNum != 1 || !(npc.followPlayer || npc.orderedMove))
            {
                continue;
            }

            npc.GoToPosition(position, true);
            // A later order reaches this NPC only if orderedMove is set or it is following again.
            npc.followPlayer = false;
            if (!answered && (npc.moveToFx1 is not null || npc.moveToFx2 is not null) && npc.vocalFx is { } voice)
            {
                var clip = npc.World.Random.Fraction > 0.5f ? npc.moveToFx1 : npc.moveToFx2;
                if (clip is not null)
                {
                    voice.Pitch = npc.World.Random.Range(0.94f, 1f);
                    voice.SpatialBlend = 0f;
                    voice.PlayOnce(clip);
                }

                answered = true;
            }
        }
    }
}
