using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Ammunition for the weapon numbered <see cref="weaponNumber"/>: tops up its reserve unless it is
/// full; a thrown weapon that is not carried (its ammunition is the weapon) is also given and
/// selected. Arrows that came to rest carry one, and go back to the pool when taken.
/// </summary>
public sealed class AmmoPickup : Behaviour
{
    public int weaponNumber;
    public int ammoToAdd = 1;
    public bool removeOnUse = true;
    public int objectPoolIndex;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;

    /// <summary>The caption of the pickup sound: what was picked up.</summary>
    public string? caption;
    public Texture? ammoPickupReticle;
    public SceneObject? weaponObj;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public Transform? myTransform;

    protected override void OnStart()
    {
        myTransform = Transform;
        weaponObj = ThePlayer.Control(World)?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.FindInChildren<PlayerWeapons>(true);
        Match();
        PickupParts.IgnorePlayer(SceneObject, ThePlayer.Of(World));
    }

    public void PickUpItem()
    {
        // The slots may have been numbered after this pickup started: match again at use.
        PlayerWeaponsComponent ??= PickupParts.Inventory(World);
        Match();
        if (WeaponBehaviorComponent is not { } w)
        {
            return;
        }

        if (w.ammo >= w.maxAmmo)
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        w.ammo = Math.Min(w.ammo + ammoToAdd, w.maxAmmo);
        PickupParts.Taken(SceneObject, pickupSound, caption);
        if (!w.doReload && !w.nonReloadWeapon && !w.haveWeapon)
        {
            w.haveWeapon = true;
            PlayerWeaponsComponent?.StartSequence(PlayerWeaponsComponent.SelectWeapon(w.weaponNumber, false, false));
        }

        if (!removeOnUse)
        {
            return;
        }

        FreePooledObjects();
        if (objectPoolIndex != 0)
        {
            PellObjectPool.Of(World)?.RecyclePooledObj(objectPoolIndex, SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);

    private void Match()
    {
        if (PickupParts.Match(PlayerWeaponsComponent, weaponNumber) is { } found)
        {
            WeaponBehaviorComponent = found;
            weaponObj = found.SceneObject;
        }
    }
}
