using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>A volume that kills the player and takes away loose physics objects that fall into it.</summary>
public sealed class InstantDeathCollider : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.HasTag(Tags.Player))
        {
            // Another collider tagged so (a lean or hit volume) may carry no player state.
            if (other.SceneObject.Get<FPSPlayer>() is { } player)
            {
                player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
            }
        }
        else if (other.RigidBody is not null)
        {
            other.RigidBody.SceneObject.Deactivate();
        }
    }
}
