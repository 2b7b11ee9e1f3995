using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>A health pack: restores <see cref="healthToAdd"/> hit points unless the player is at full health.</summary>
public sealed class HealthPickup : Behaviour
{
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public Texture? healthPickupReticle;
    public FPSPlayer? FPSPlayerComponent;
    public Transform? myTransform;

    protected override void OnStart()
    {
        myTransform = Transform;
        FPSPlayerComponent = ThePlayer.Of(World);
        PickupParts.IgnorePlayer(SceneObject, FPSPlayerComponent);
    }

    public void PickUpItem(SceneObject user)
    {
        FPSPlayerComponent = user.Get<FPSPlayer>() ?? FPSPlayerComponent;
        if (FPSPlayerComponent is not { } player)
        {
            return;
        }

        if (player.hitPoints >= player.maximumHitPoints)
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        player.HealPlayer(healthToAdd, false);
        PickupParts.Play(SceneObject, pickupSound);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);
}
