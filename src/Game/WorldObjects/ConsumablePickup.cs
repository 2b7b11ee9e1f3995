using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// What food and drink share: on use, a player who is not full has the need eased and up to
/// <see cref="healthToRestore"/> hit points restored, and the item goes; a full player hears
/// <see cref="fullSound"/> and the item stays.
/// </summary>
public abstract class ConsumablePickup : Behaviour
{
    public int healthToRestore = 5;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public SceneObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;
    public Transform? myTransform;

    protected override void OnStart()
    {
        myTransform = Transform;
        playerObj = ThePlayer.Control(World)?.playerObj;
        FPSPlayerComponent = playerObj?.Get<FPSPlayer>();
        PickupParts.IgnorePlayer(SceneObject, FPSPlayerComponent);
    }

    public void PickUpItem()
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

        Ease(player);
        player.HealPlayer(player.hitPoints + healthToRestore < player.maximumHitPoints ? healthToRestore : player.maximumHitPoints - player.hitPoints, false);
        PickupParts.Play(SceneObject, pickupSound);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);

    /// <summary>True when the player has nothing of this need to ease (or does not feel it).</summary>
    protected abstract bool IsFull(FPSPlayer player);

    /// <summary>Takes this item's amount off the need, never below 0.</summary>
    protected abstract void Ease(FPSPlayer player);
}
