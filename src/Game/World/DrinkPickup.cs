/*
 * Looks the player up once in OnStart; each PickUpItem then either plays the full sound and leaves
 * the item in place, or relieves thirst, heals, plays the pickup sound and, with removeOnUse set,
 * destroys the item.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Takes <see cref="thirstToRemove"/> off the player's thirst (never below 0) and restores up to
/// <see cref="healthToRestore"/> hit points; a player without thirst is full.
/// </summary>
public sealed class DrinkPickup : Behaviour
{
    public int thirstToRemove = 15;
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

        // Thirst alone decides: a hurt player who is not thirsty cannot take the drink for its
        // healing.
        if (player.thirstPoints <= 0f || !player.usePlayerThirst)
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        // Thirst 40 less 15 passes -15; thirst 10 would go below 0, so -10 is passed and leaves
        // none.
        player.UpdateThirst(player.thirstPoints - thirstToRemove > 0f ? -thirstToRemove : -player.thirstPoints);
        // Capped at the maximum: 97 of 100 hit points with 5 to restore heals 3.
        player.HealPlayer(player.hitPoints + healthToRestore < player.maximumHitPoints ? healthToRestore : player.maximumHitPoints - player.hitPoints, false);
        PickupParts.Play(SceneObject, pickupSound);
        if (removeOnUse)
        {
            // Attachments are released before the object that carries them is destroyed.
            FreePooledObjects();
            Destroy(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);
}
