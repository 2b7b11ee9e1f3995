using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;

namespace Plumbrels.Game.Player;

// What the use ray does to NPCs: a friend is told to follow or stay, an NPC turned away can be
// stabbed in the back, and a point on the ground is where following friends are sent.
public sealed partial class FPSPlayer
{
    /// <summary>The NPC the use ray last pointed at.</summary>
    public AI? AIComponent;

    private static AI? NpcOf(Collider collider)
    {
        var obj = collider.SceneObject;
        if (obj.Layer != GameLayers.Npcs)
        {
            return null;
        }

        return obj.Get<AI>() ?? obj.Get<LocationDamage>()?.AIComponent;
    }

    private bool BackstabTest(Collider collider)
    {
        var npc = NpcOf(collider);
        if (npc is not null)
        {
            AIComponent = npc;
        }

        return WeaponBehaviorComponent is { meleeSwingDelay: > 0f } && npc is { playerIsBehind: true, CharacterDamageComponent.hitPoints: > 0f };
    }

    /// <summary>A friendly follower in reach: shows the pick-up reticle and takes a command on use. False when the collider is no NPC.</summary>
    private bool UseNpc(Collider collider)
    {
        if (collider.SceneObject.Layer != GameLayers.Npcs)
        {
            return false;
        }

        if (NpcOf(collider) is { factionNum: 1, followOnUse: true, IsActiveAndEnabled: true } friend)
        {
            pickupTex = pickupReticle;
            UpdateReticle(false);
            if (pickUpBtnState && InputComponent is { useHold: true })
            {
                friend.CommandNPC();
                pickUpBtnState = false;
                if (FPSWalkerComponent is not null)
                {
                    FPSWalkerComponent.cancelSprint = true;
                }
            }
        }
        else
        {
            UpdateReticle(true);
        }

        return true;
    }

    /// <summary>Use aimed at the ground beyond reach sends the following friends there, at most every 0.5 s.</summary>
    private void SendFollowers(Vector3 from, Vector3 along, float now)
    {
        if (!(now > moveCommandedTime + 0.5f) || !pickUpBtnState || InputComponent is not { useHold: true })
        {
            return;
        }

        if (World.Physics.CastRay(from, along, out hit2, 500f, rayMask) && hit2.Collider.SceneObject.Layer is GameLayers.World or GameLayers.WorldSurface
            && NPCMgrObj?.Get<NPCRegistry>() is { } registry)
        {
            registry.MoveFolowingNpcs(hit2.Point);
            moveCommandedTime = now;
            pickUpBtnState = false;
        }
    }
}
