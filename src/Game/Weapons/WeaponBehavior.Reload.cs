using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's reloads: a whole magazine at once, or a few rounds per step with each step starting
// the next; the reload that starts itself on an empty magazine, and the cancelling of one when the
// player sprints, fires once two steps are in, or puts the weapon away.
public partial class WeaponBehavior
{
    /// <summary>Starts a reload when the weapon may reload and fire is not held; the walker calls this too.</summary>
    public bool CheckForReload()
    {
        if (!Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip && Now - shootStartTime > fireRate
            && (InputComponent is null || !InputComponent.fireHold))
        {
            sprintReloadState = true;
            StartSequence(Reload());
            return true;
        }

        return false;
    }

    /// <summary>The reload: a whole magazine, or one step of <see cref="bulletsToReload"/> rounds that starts the next.</summary>
    public IEnumerator Reload()
    {
        // 1. Refused in a strike, in the level's first seconds, at a full sprint, hidden or with no reserve.
        var walker = FPSWalkerComponent;
        var sprintBlocks = walker is not null && walker.sprintActive && (Math.Abs(horizontal) > 0.75f || Math.Abs(vertical) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload;
        if (meleeActive || !LevelSettled || sprintBlocks || (walker?.hideWeapon ?? false) || ammo < 1)
        {
            yield break;
        }

        // 2 to 4. Out of the sights, the full reload's sound and clips, the shared reload flag.
        var full = FullMagazineReload;
        BeginReload(full);

        // 5. The wait, except before a step-by-step reload's first step.
        if (full || bulletsReloaded > 0)
        {
            yield return new WaitSeconds(reloadTime);
        }

        // 6 and 7. A full reload moves its rounds and ends.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (full)
        {
            Reloading = false;
            FillMagazine();
            yield break;
        }

        // 8. One step.
        ReloadStep();
    }

    private void BeginReload(bool full)
    {
        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.zoomed = false;
        }

        if (full)
        {
            PlayOnce(otherfx, reloadSnd, 1f);
            var camClip = PistolSprintAnim ? CameraClips.ReloadPistol
                : weaponNumber is >= FirstLongRifleSlot and <= LastLongRifleSlot ? CameraClips.ReloadAk47 : CameraClips.ReloadMp5;
            Fade(CameraAnimationComponent, camClip, 0.35f, 1f);
            Fade(WeaponAnimationComponent, Clips.Reload, 0.35f, reloadAnimSpeed);
        }

        Reloading = true;
        reloadStartTime = Now;
        burstState = false;
        burstShotsFired = 0;
    }

    // One step of a step-by-step reload: its rounds, the next step started, then this step's sound and clips.
    private void ReloadStep()
    {
        var step = bulletsNeeded >= bulletsToReload ? bulletsToReload : bulletsNeeded;
        if (ammo < step)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            bulletsLeft += step;
            ammo -= step;
            bulletsReloaded += bulletsToReload;
        }

        if (bulletsNeeded < 1)
        {
            Reloading = false;
            bulletsReloaded = 0;
            return;
        }

        StartSequence(Reload());
        var closing = !(bulletsNeeded > bulletsToReload && ammo >= 1);
        if (otherfx is not null)
        {
            otherfx.Clip = closing ? reloadLastSnd : reloadSnd;
        }

        SetSpeed(WeaponAnimationComponent, Clips.Reload, closing ? 1f : shellRldAnimSpeed);
        if (closing)
        {
            reloadLastStartTime = Now;
            Reloading = false;
        }

        if (otherfx is not null)
        {
            var scale = Time.Scale;
            otherfx.Volume = 1f;
            otherfx.Pitch = World.Random.Range(0.95f * scale, scale);
            if (otherfx.Clip is not null)
            {
                otherfx.PlayOnce(otherfx.Clip, 1f);
            }
        }

        if (State(WeaponAnimationComponent, Clips.Reload) is { } reload)
        {
            reload.Time = 0f;
            WeaponAnimationComponent!.CrossFade(Clips.Reload, 0.35f);
        }

        Fade(CameraAnimationComponent, CameraClips.ReloadSingle, 0.35f, 1f);
        reloadEndTime = Now;
    }

    // Moves what the magazine misses from the reserve, or all the reserve when that is less.
    private void FillMagazine()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    private void ReloadCancelAndAuto(FPSRigidBodyWalker walker, InputControl input, float now)
    {
        var cancel = false;
        var cutByFire = false;
        if (walker.sprintActive && !walker.sprintReload && !input.fireHold && !walker.cancelSprint && walker.moving)
        {
            cancel = true;
        }
        else if (input.fireHold && !FullMagazineReload && bulletsReloaded >= 2 * bulletsToReload && ReloadStepOver(now))
        {
            cancel = cutByFire = true;
        }
        else if (walker.hideWeapon)
        {
            cancel = true;
        }
        else if (bulletsLeft < 1 && now - shootStartTime > fireRate && (canShoot || walker.sprintReload) && ammo > 0 && !Reloading
            && !(PlayerWeaponsComponent?.switching ?? false) && now > startTime + readyTimeAmt)
        {
            StartSequence(Reload());
            if (FullMagazineReload)
            {
                SetSpeed(WeaponAnimationComponent, Clips.Reload, reloadAnimSpeed);
            }

            SetSpeed(WeaponAnimationComponent, Clips.Ready, readyAnimSpeed);
        }

        if (cancel && Reloading)
        {
            CancelReload(now);

            // Fire held through the reload is a shot asked for: a semi-automatic weapon takes it now
            // rather than waiting for the trigger to be let go and pressed again.
            if (cutByFire)
            {
                semiState = false;
            }
        }
    }

    private void CancelReload(float now)
    {
        Reloading = false;
        StopSequence(nameof(Reload));
        var full = FullMagazineReload;
        if (!full)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            if (State(WeaponAnimationComponent, Clips.Neutral) is { } neutral)
            {
                neutral.Speed = 1.5f;
                WeaponAnimationComponent!.Play(Clips.Neutral);
            }
        }

        SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadMp5, 1f);
        SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadAk47, 1f);
        SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadPistol, 1f);
        SetNormalizedTime(CameraAnimationComponent, CameraClips.ReloadSingle, 1f);
        SetNormalizedTime(CameraAnimationComponent, CameraClips.Switch, 1f);
        if (full && now > reloadStartTime + (reloadTime * 0.5f) && !sprintReloadState)
        {
            // Past half-way the magazine is in: the reload counts.
            FillMagazine();
            sprintReloadState = true;
            return;
        }

        if (otherfx is not null)
        {
            otherfx.Clip = null;
            otherfx.Stop();
        }

        if (full)
        {
            Fade(WeaponAnimationComponent, Clips.Reload, 0.35f, reloadAnimSpeed * -1.5f);
        }
    }
}
