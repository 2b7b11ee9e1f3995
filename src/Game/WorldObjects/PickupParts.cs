using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>What every pickup does alike: let the player walk through it, sound, and let go of what is stuck in it.</summary>
public static class PickupParts
{
    /// <summary>The player's capsule no longer collides with the pickup's collider.</summary>
    public static void IgnorePlayer(SceneObject pickup, FPSPlayer? player)
    {
        var capsule = player?.FPSWalkerComponent?.capsule ?? player?.SceneObject.Get<CapsuleCollider>();
        if (capsule.IsAlive() && pickup.Get<Collider>() is { } own)
        {
            pickup.World.Physics.SetPairCollides(own, capsule!, false);
        }
    }

    /// <summary>A pickup's sound at its place, when it has one.</summary>
    public static void Play(SceneObject pickup, AudioClip? clip) =>
        PlayAudioAtPos.PlayClipAt(clip, pickup.Transform.Position, 0.75f, 1f, 1f, 1f, 500f, PellObjectPool.Of(pickup.World));

    /// <summary>What a pickup's caption says when its scene names nothing.</summary>
    public const string ItemCaption = "Picked up an item";

    /// <summary>The sound of a pickup taken, with its caption (<paramref name="caption"/>, or <see cref="ItemCaption"/>).</summary>
    public static void Taken(SceneObject pickup, AudioClip? clip, string? caption)
    {
        Play(pickup, clip);
        if (clip is not null)
        {
            SoundCaptions.Raise(pickup.World, caption ?? ItemCaption);
        }
    }

    /// <summary>The first weapon in the inventory's slots whose number is <paramref name="weaponNumber"/>.</summary>
    public static WeaponBehavior? Match(PlayerWeapons? weapons, int weaponNumber)
    {
        if (weapons is null)
        {
            return null;
        }

        for (var i = 0; i < weapons.weaponOrder.Length; i++)
        {
            if (weapons.BehaviorOf(i) is { } w && w.weaponNumber == weaponNumber)
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>The inventory on the main camera's weapon root.</summary>
    public static PlayerWeapons? Inventory(World world) => ThePlayer.Control(world)?.weaponObj?.Get<PlayerWeapons>();
}
