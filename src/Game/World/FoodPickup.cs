/*
 * Looks the player up once in OnStart; each PickUpItem then either plays the full sound and leaves
 * the item in place, or relieves hunger, heals, plays the pickup sound and, with removeOnUse set,
 * destroys the item.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Takes <see cref="hungerToRemove"/> off the player's hunger (never below 0) and restores up to
/// <see cref="healthToRestore"/> hit points; a player without hunger is full.
/// </summary>
public sealed class FoodPickup : Behaviour
{
    public int hungerToRemove = 15;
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

        // Hunger alone decides: a hurt player who is not hungry cannot eat for the healing.
        if (player.hungerPoints <= 0f || !player.usePlayerHunger)
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        // Hunger 50 less 15 passes -15; hunger 8 would go below 0, so -8 is passed and leaves
        // none.
        player.UpdateHunger(player.hungerPoints - hungerToRemove > 0f ? -hungerToRemove : -player.hungerPoints);
        // Capped at the maximum: 98 of 100 hit points with 5 to restore heals 2.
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
