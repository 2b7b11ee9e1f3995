using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// What health, food and drink share: on use, a player who is not full is restored and the item
/// goes; a full player hears <see cref="fullSound"/> and the item stays. Each kind says what
/// "full" is and what it restores.
/// </summary>
public abstract class ConsumablePickup : Behaviour
{
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;

    /// <summary>The caption of the pickup sound: what was picked up.</summary>
    public string? caption;
    public FPSPlayer? FPSPlayerComponent;
    public Transform? myTransform;

    protected override void OnStart()
    {
        myTransform = Transform;
        FPSPlayerComponent = ThePlayer.Of(World);
        PickupParts.IgnorePlayer(SceneObject, FPSPlayerComponent);
    }

    /// <summary>The use action, on <see cref="FPSPlayerComponent"/>.</summary>
    protected void Consume()
    {
        if (FPSPlayerComponent is not { } player)
        {
            return;
        }

        if (IsFull(player))
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        Restore(player);
        PickupParts.Taken(SceneObject, pickupSound, caption);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);

    /// <summary>True when the player has nothing for this item to restore.</summary>
    protected abstract bool IsFull(FPSPlayer player);

    /// <summary>Gives the player what this item holds.</summary>
    protected abstract void Restore(FPSPlayer player);
}
