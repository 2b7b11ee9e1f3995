using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A weapon lying in the world, or a rack of them (<see cref="removeOnUse"/> cleared). Taking a
/// weapon already carried adds a magazine to its reserve; taking a new one into a full inventory
/// first makes room by throwing the weapon in hand (or another droppable one) away. A weapon from a
/// rack is marked <c>dropWillDupe</c> and leaves the inventory without landing on the ground.
/// </summary>
public sealed class WeaponPickup : Behaviour, IStartsOver
{
    public int weaponNumber;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;

    /// <summary>The caption of the pickup sound: what was picked up.</summary>
    public string? caption;
    public Texture? weaponPickupReticle;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public int weaponToDrop;
    public float startTime;

    /// <summary>
    /// Rounds that come with the weapon when it is taken into the inventory: they fill its magazine,
    /// the rest goes to its reserve. 0: the weapon keeps what it had (the player's own thrown weapon).
    /// </summary>
    public int rounds;

    private float removeAfter = -1f;

    protected override void OnStart()
    {
        myTransform = Transform;
        var control = ThePlayer.Control(World);
        Match(control?.weaponObj?.Get<PlayerWeapons>());
        if (control?.playerObj is { IsActive: true } && Get<Collider>() is not null)
        {
            PickupParts.IgnorePlayer(SceneObject, ThePlayer.Of(World));
        }
    }

    public void PickUpItem()
    {
        var inventory = PickupParts.Inventory(World);
        if (inventory is null)
        {
            return;
        }

        // The slots may have been numbered after this pickup started: match again at use.
        Match(inventory);
        if (weaponObj?.Get<WeaponBehavior>() is not { } taken)
        {
            Log.Info($"{SceneObject.Name}: no weapon numbered {weaponNumber} in the inventory.");
            return;
        }

        var inHand = inventory.CurrentWeaponBehaviorComponent;
        if (taken.haveWeapon)
        {
            if (taken.ammo < taken.maxAmmo && removeOnUse && taken.IsGun)
            {
                taken.ammo = Math.Min(taken.ammo + taken.bulletsPerClip, taken.maxAmmo);
                RemovePickup();
            }
            else
            {
                PickupParts.Play(SceneObject, fullSound);
            }

            return;
        }

        // At least, not equal: an ammunition pickup that gives a thrown weapon can take the count past the limit.
        if (inventory.totalWeapons >= inventory.maxWeapons && taken.addsToTotalWeaps && !MakeRoom(inventory, inHand, taken))
        {
            PickupParts.Play(SceneObject, fullSound);
            return;
        }

        taken.haveWeapon = true;
        taken.dropWillDupe = !removeOnUse;
        LoadRounds(taken);
        inventory.StartSequence(inventory.SelectWeapon(taken.weaponNumber, false, false));
        inventory.UpdateTotalWeapons();
        RemovePickup();
    }

    private void LoadRounds(WeaponBehavior taken)
    {
        if (rounds <= 0)
        {
            return;
        }

        var load = Math.Clamp(taken.bulletsPerClip - taken.bulletsLeft, 0, rounds);
        taken.bulletsLeft += load;
        taken.ammo = Math.Min(taken.ammo + rounds - load, taken.maxAmmo);
    }

    /// <summary>Plays the pickup sound and, unless this is a rack, lets go of what is stuck in it and goes.</summary>
    public void RemovePickup()
    {
        PickupParts.Taken(SceneObject, pickupSound, caption);
        if (removeOnUse)
        {
            NpcPool.GiveBack(SceneObject);
        }
    }

    public void FreePooledObjects() => Attachments.Release(SceneObject);

    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds from now, unless it is taken first; as <see cref="DestroyWeapon"/>, without a sequence to make.</summary>
    public void RemoveAfter(float waitTime)
    {
        startTime = Time.NowF;
        removeAfter = waitTime;
    }

    protected override void OnFrame()
    {
        if (removeAfter >= 0f && Time.NowF > startTime + removeAfter)
        {
            removeAfter = -1f;
            NpcPool.GiveBack(SceneObject);
        }
    }

    void IStartsOver.KeepAsBuilt()
    {
    }

    void IStartsOver.StartOver()
    {
        startTime = 0f;
        removeAfter = -1f;
    }

    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds from now, unless it is taken first.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.NowF;
        while (Time.NowF <= startTime + waitTime)
        {
            yield return Wait.NextFrame;
        }

        NpcPool.GiveBack(SceneObject);
    }

    // Throws away (or, for rack weapons, takes out) the weapon in hand when it is droppable, else the
    // first droppable weapon from the current slot on, wrapping to slot 0. False when nothing carried
    // can go: the pickup is refused rather than taking a slot that holds nothing.
    private bool MakeRoom(PlayerWeapons inventory, WeaponBehavior? inHand, WeaponBehavior taken)
    {
        if (inHand is { droppable: true, haveWeapon: true })
        {
            if (removeOnUse && !taken.dropWillDupe && !inHand.dropWillDupe)
            {
                inventory.DropWeapon(inventory.currentWeapon);
            }
            else
            {
                inHand.haveWeapon = false;
                inHand.dropWillDupe = false;
            }

            return true;
        }

        var slot = DroppableSlot(inventory, inventory.currentWeapon);
        if (slot < 0)
        {
            return false;
        }

        weaponToDrop = slot;
        var leaving = inventory.BehaviorOf(slot)!;
        if (removeOnUse && !taken.dropWillDupe)
        {
            inventory.DropWeapon(slot);
        }
        else
        {
            leaving.haveWeapon = false;
            leaving.dropWillDupe = false;
        }

        return true;
    }

    private static int DroppableSlot(PlayerWeapons inventory, int from)
    {
        var count = inventory.weaponOrder.Length;
        for (var i = Math.Max(from, 0); i < count; i++)
        {
            if (inventory.BehaviorOf(i) is { haveWeapon: true, droppable: true })
            {
                return i;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (inventory.BehaviorOf(i) is { haveWeapon: true, droppable: true })
            {
                return i;
            }
        }

        return -1;
    }

    private void Match(PlayerWeapons? inventory)
    {
        if (PickupParts.Match(inventory, weaponNumber) is { } found)
        {
            weaponObj = found.SceneObject;
        }
    }
}
