using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's ammunition display: the rounds in the magazine and in reserve on the ammunition
// texts, at the guns' own offsets, or in the corner without magazines for anything else.
public partial class WeaponBehavior
{
    private void UpdateAmmoDisplay()
    {
        if (AmmoText1 is null)
        {
            FindAmmoDisplay();
            if (AmmoText1 is null)
            {
                return;
            }
        }

        var second = AmmoText2.Length > 1 ? AmmoText2[1] : null;
        if (IsGun && !unarmed)
        {
            ShowAmmo(AmmoText1, AmmoText1.horizontalOffset, AmmoText1.verticalOffset, true);
            if (second is not null)
            {
                ShowAmmo(second, second.horizontalOffset, second.verticalOffset, true);
            }
        }
        else
        {
            ShowAmmo(AmmoText1, 5f, 5f, false);
            if (second is not null)
            {
                ShowAmmo(second, 5f, 5f, false);
            }
        }
    }

    private void ShowAmmo(AmmoText text, float x, float y, bool setMags)
    {
        // A weapon of several pellets counts each pellet as a round; the player counts blasts.
        var perShot = Math.Max(1, projectileCount);
        text.ammoGui = (bulletsLeft + perShot - 1) / perShot;
        text.ammoGui2 = (ammo + perShot - 1) / perShot;
        text.horizontalOffsetAmt = x;
        text.verticalOffsetAmt = y;
        if (setMags)
        {
            text.showMags = doReload;
        }
    }
}
