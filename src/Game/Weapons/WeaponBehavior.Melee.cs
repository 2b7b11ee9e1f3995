using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's off-hand strike: a melee attack on its own key, or on fire for a gun with nothing
// left to shoot. It breaks off a reload and swings through Fire, which lets a strike past the
// ammunition and reload gates but keeps it on the fire-rate schedule.
public partial class WeaponBehavior
{
    private void OffhandStrike(InputControl input, FPSRigidBodyWalker walker, float now)
    {
        var triggered = input.meleePress || (IsGun && meleeIfNoAmmo && ammo == 0 && bulletsLeft == 0 && input.firePress);
        var weapons = PlayerWeaponsComponent;
        if (triggered && !meleeActive && now - shootStartTime > fireRate && now - lastMeleeTime > meleeAttackTime
            && !(weapons?.offhandThrowActive ?? false) && fireHoldMult == 0f && now > startTime + readyTimeAmt
            && !(walker.prone && walker.moving) && !burstState)
        {
            meleeActive = true;
            lastMeleeTime = now;
            meleeBlendState = true;
            lastFireTime = 0;
            nextFireTime = 0;
            StopSequence(nameof(Reload));
            Reloading = false;
            if (otherfx is not null)
            {
                otherfx.Clip = null;
            }

            if (State(CameraAnimationComponent, "Reload") is { } camReload)
            {
                camReload.Time = 0f;
            }

            SetNormalizedTime(WeaponAnimationComponent, Clips.Reload, 1f);
            SetNormalizedTime(WeaponAnimationComponent, Clips.Fire, 1f);
            SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadAk47, 0f);
            SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadPistol, 0f);
            SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadMp5, 0f);
            Fire();
        }

        // The swing ends after its time, and only then does the weapon blend back to its rest.
        if (now <= lastMeleeTime + meleeAttackTime)
        {
            return;
        }

        meleeActive = false;
        if (meleeBlendState && !FullMagazineReload && State(WeaponAnimationComponent, Clips.Ready) is { } ready)
        {
            ready.NormalizedTime = 1f;
            WeaponAnimationComponent!.CrossFade(Clips.Ready, 0.35f);
            meleeBlendState = false;
        }
    }
}
