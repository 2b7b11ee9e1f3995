using System.Globalization;
using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Puts the weapons bought in the shop into the player's hands where a scene lets him bring his
/// own (the levels keep the weapon each is set up with). Shop weapon i is owned when the stored
/// "Car" + i is 1 (weapon 0 always is); it lands in <see cref="slots"/>[i], loaded.
/// </summary>
public sealed class OwnedWeapons : Behaviour
{
    /// <summary>Magazines of reserve an owned weapon comes with.</summary>
    public const int ReserveMagazines = 4;

    public PlayerWeapons? weapons;

    /// <summary>The inventory slot of each shop weapon, by shop index.</summary>
    public int[] slots = [];

    /// <summary>Whether shop weapon <paramref name="index"/> is owned in these stored settings.</summary>
    public static bool IsOwned(Engine.Storage.StoredSettings settings, int index) =>
        index == 0 || settings.GetInt("Car" + index.ToString(CultureInfo.InvariantCulture)) == 1;

    protected override void OnStart()
    {
        if (weapons is null)
        {
            return;
        }

        for (var i = 0; i < slots.Length; i++)
        {
            if (!IsOwned(World.Settings, i) || weapons.BehaviorOf(slots[i]) is not { } weapon)
            {
                continue;
            }

            weapon.haveWeapon = true;
            if (weapon.bulletsLeft <= 0)
            {
                weapon.bulletsLeft = weapon.bulletsPerClip;
            }

            weapon.ammo = Math.Max(weapon.ammo, weapon.bulletsPerClip * ReserveMagazines);
        }
    }
}
