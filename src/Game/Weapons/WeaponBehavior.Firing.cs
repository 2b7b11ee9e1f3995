using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's control from frame to frame: the upkeep that runs while time runs, the trigger and
// firing handling that runs every frame, the trigger modes and the fire-rate schedule on the audio
// clock, the click of an empty weapon and the fire-mode key.
public partial class WeaponBehavior
{
    // Seconds over which a long frame fades from the hold-back of held fire.
    private const double FrameMemory = 1.0;

    private double longestRecentFrame;

    protected override void OnFrame()
    {
        if (!started || FPSPlayerComponent is null || FPSWalkerComponent is null || InputComponent is null)
        {
            // A weapon outside a player (the match's bare counters) only holds its count.
            return;
        }

        var time = Time;
        if (time.Scale > 0f && time.FrameDelta > 0f)
        {
            UpkeepWhileTimeRuns();
        }

        HandleTriggerAndFiring();
    }

    private void UpkeepWhileTimeRuns()
    {
        var walker = FPSWalkerComponent!;
        var player = FPSPlayerComponent!;
        var input = InputComponent!;
        var now = Now;

        horizontal = walker.inputX;
        vertical = walker.inputY;
        if (mainCamTransform is not null)
        {
            var forward = Transform.Parent?.Forward ?? mainCamTransform.Forward;
            weaponRay = (mainCamTransform.Position, forward);
            weaponLookDirection = Vector3.Normalize(forward * 20f);
        }

        ThirdPersonScaling();
        if (!doReload && !nonReloadWeapon && ammo < 1)
        {
            walker.hideWeapon = true;
        }

        ShadeWeapon();
        UpdateOrigin();
        UpdateAmmoDisplay();
        if (unarmed)
        {
            return;
        }

        var alive = player.hitPoints >= 1f;
        if (alive)
        {
            lastReload = now < reloadLastStartTime + reloadLastTime;
            if (doReload && !meleeActive)
            {
                ReloadCancelAndAuto(walker, input, now);
            }

            SprintPose(walker, player, input, now);
            EmptyClick(input);
            FireModeKey(input);
            BarrelSmoke();
            if (now - shootStartTime > fireRate + 0.2f)
            {
                bulletsJustFired = 0;
            }
        }

        SprintClipPlay(walker, now);
    }

    private void HandleTriggerAndFiring()
    {
        var time = Time;
        NoteFrame(time.UnscaledDelta);
        var scale = time.Scale;
        if (otherfx is not null)
        {
            otherfx.Pitch = scale;
        }

        if (firefx is not null)
        {
            firefx.Pitch = firePitch * scale;
            if (autoFireAsource2 is not null)
            {
                autoFireAsource2.Pitch = firefx.Pitch;
            }
        }

        if (scale <= 0f || unarmed)
        {
            TrailingEffects();
            return;
        }

        var player = FPSPlayerComponent!;
        var input = InputComponent!;
        var walker = FPSWalkerComponent!;
        var weapons = PlayerWeaponsComponent;
        var now = Now;
        if (player.hitPoints <= 0f)
        {
            if (doReleaseFire)
            {
                WeaponAnimationComponent?.Stop(Clips.Pull);
                if (weapons is not null)
                {
                    weapons.offhandThrowActive = false;
                }
            }

            WeaponAnimationComponent?.Stop(Clips.Fire);
            TrailingEffects();
            return;
        }

        MuzzleFlashFade();
        if (input.reloadPress)
        {
            CheckForReload();
        }

        if (fireOnRelease && ammo > 0 && !meleeActive && (weapons is null || !weapons.displayingGrenade) && !walker.holdingObject)
        {
            ChargeAndRelease(input, weapons, now);
        }

        if (offhandMeleeAttack && !walker.holdingObject && ((MouseLookComponent?.inputY ?? 0f) > -70f || allowDownwardMelee))
        {
            OffhandStrike(input, walker, now);
        }

        Trigger(input);
        if (burstState && burstFire)
        {
            var sprintClip = NormalizedTime(AnimationComponent, SprintClip.Rifle);
            if (!canShoot || Reloading || (weapons?.switching ?? false) || sprintClip > 0.35f || now <= startTime + readyTimeAmt)
            {
                burstState = false;
                burstShotsFired = 0;
            }

            if (burstShotsFired < burstShots)
            {
                Fire();
            }
            else
            {
                burstState = false;
                burstShotsFired = 0;
            }
        }

        if (now - shootStartTime > 0.2f)
        {
            shooting = false;
        }

        TrailingEffects();
    }

    private void Trigger(InputControl input)
    {
        bool on;
        bool blocked;
        if (fireOnRelease)
        {
            on = doReleaseFire;
            blocked = waterFireState;
        }
        else
        {
            on = input.fireHold;
            blocked = meleeActive;
        }

        if (!on || blocked)
        {
            semiState = false;
            burstHold = false;
            return;
        }

        if (semiAuto)
        {
            if (!semiState)
            {
                Fire();
                semiState = true;
            }
        }
        else if (burstFire)
        {
            if (!burstState && !burstHold)
            {
                burstState = true;
                burstHold = burstShotsFired < burstShots;
            }
        }
        else
        {
            var shots = 0;
            while (TryFire() && ++shots < MaxShotsPerFrame && NextShotBeforeNextFrame())
            {
            }
        }
    }

    /// <summary>Asks for one shot: every gate, then the schedule on the audio clock; a shot taken starts "FireOneShot".</summary>
    public void Fire() => TryFire();

    private bool TryFire()
    {
        var now = Now;
        var strike = meleeActive;
        if (!MayFire(strike, now) || !ShotScheduled(now))
        {
            return false;
        }

        TakeShot(strike, now);
        return true;
    }

    // The gates 1 to 7 of a shot, in their order; any closed gate refuses it without effect.
    private bool MayFire(bool strike, float now)
    {
        // 1. Ammunition.
        if (!strike && ((doReload ? bulletsLeft < 1 : ammo < 1) || (semiAuto && semiState)))
        {
            return false;
        }

        // 2. A turning camera.
        if (CameraControlComponent is not null && CameraControlComponent.rotating)
        {
            return false;
        }

        // 3. Under water.
        if (RefusedUnderWater(strike))
        {
            return false;
        }

        // 4. A reload in progress.
        if ((doReload || ammo < 1) && !strike && !ReloadLetsFire(now))
        {
            return false;
        }

        // 5 and 6. Lowered, switching or just out of the sprint pose: only a release or a strike.
        var special = doReleaseFire || strike;
        if ((!canShoot || (PlayerWeaponsComponent?.switching ?? false)) && !special)
        {
            return false;
        }

        if (now <= recoveryTime + recoveryTimeAmt && !special)
        {
            return false;
        }

        // 7. Ready.
        return now > startTime + readyTimeAmt;
    }

    // Under water a weapon that cannot fire there refuses, with one click per press.
    private bool RefusedUnderWater(bool strike)
    {
        var walker = FPSWalkerComponent;
        if (walker is null || !walker.holdingBreath || strike || (fireableUnderwater && !walker.lowerGunForSwim))
        {
            return false;
        }

        if (cantFireState)
        {
            PlayOnce(otherfx, noammoSnd, 1f);
            cantFireState = false;
            waterFireState = true;
        }

        return true;
    }

    // A full reload holds fire to its end; a step-by-step one lets it cut in once two steps are in
    // and the current step is over.
    private bool ReloadLetsFire(float now)
    {
        if (FullMagazineReload)
        {
            return !Reloading;
        }

        return !Reloading ? bulletsLeft >= 1 : bulletsLeft >= 2 * bulletsToReload && ReloadStepOver(now);
    }

    // 8. The schedule on the audio clock. A held string keeps its shots exactly fireRate apart: the
    // next one is taken in a frame whose reading falls within its hold-back window before it (so no
    // frame can step over it), and a string restarts at the clock only once its next shot has gone
    // by unheard, after a pause or a frame longer than the look-ahead.
    private bool ShotScheduled(float now)
    {
        var d = World.Audio.Time;
        if (d > lastFireTime + firingPauseMinimumTime)
        {
            nextFireTime = d;
        }
        else if (d < nextFireTime - HoldBack())
        {
            return false;
        }

        return (Time.Scale >= 1f || now - shootStartTime >= fireRate) && nextFireTime - schedulingTime < d;
    }

    // How long before its time the next shot of a held string is taken, in seconds of the audio
    // clock: two of the longest recent frames, so that the frame that reads the clock after this
    // one still comes before the shot; never less than the last fifth of fireRate (short frames keep
    // the shot close to its sound), never more than the look-ahead.
    private double HoldBack() =>
        Math.Min(schedulingTime, Math.Max(fireRate * (1 - AutomaticFireGuard), FramesOfHoldBack * longestRecentFrame));

    // The longest real frame of about the last second: it follows a longer frame at once and lets go
    // of it slowly, so frame times that alternate short and long hold the shots back by the long one.
    private void NoteFrame(float delta) =>
        longestRecentFrame = Math.Max(delta, longestRecentFrame * Math.Exp(-delta / FrameMemory));

    // A held automatic trigger takes a second shot in the same frame only when it falls before the
    // next frame would come at this frame's length: a fire interval shorter than a frame.
    private bool NextShotBeforeNextFrame() => nextFireTime < World.Audio.Time + Time.UnscaledDelta;

    // 9. The shot: its sound, the next place in the schedule, the end of any reload, "FireOneShot".
    private void TakeShot(bool strike, float now)
    {
        // The new pitch reaches the source before its sound starts: the frame's pitch was set from the
        // shot before (none at all for the first shot, which would start at pitch 0).
        firePitch = World.Random.Range(0.96f, 1f);
        if (firefx is not null)
        {
            firefx.Pitch = firePitch * Time.Scale;
            if (autoFireAsource2 is not null)
            {
                autoFireAsource2.Pitch = firefx.Pitch;
            }
        }

        if (strike)
        {
            if (firefx is not null && meleeSnd is not null)
            {
                firefx.PlayOnce(meleeSnd, fireVol);
            }

            silentShots = true;
        }
        else
        {
            if (IsGun && Time.Scale == 1f)
            {
                PlayerAltAutoFireSources(nextFireTime);
            }
            else if (firefx is not null && fireSnd is not null)
            {
                firefx.Clip = fireSnd;
                firefx.PlayOnce(fireSnd, fireVol);
            }

            silentShots = initialSilentShots;
        }

        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (!FullMagazineReload)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }

        StopSequence(nameof(FireOneShot));
        StartSequence(FireOneShot());
        StopSequence(nameof(Reload));
        Reloading = false;
        if (otherfx is not null)
        {
            otherfx.Clip = null;
        }

        if (IsGun && !strike)
        {
            if (CameraControlComponent is null || !CameraControlComponent.thirdPersonActive)
            {
                MuzzFlash();
            }

            if (spawnShell)
            {
                StartSequence(SpawnShell());
            }

            bulletsJustFired++;
        }

        var walker = FPSWalkerComponent;
        if (walker is null || !walker.holdingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    // The current step of a step-by-step reload has had its time, measured as the step's own wait
    // measures it: the frame that resumes the next step is the first one the step is over in, and
    // this frame's update runs before that step would.
    private bool ReloadStepOver(float now) => now + Wait.Tolerance >= reloadEndTime + reloadTime;

    // A one-shot on a source, where both the source and the clip are there.
    private static void PlayOnce(AudioSource? source, AudioClip? clip, float volume)
    {
        if (source is not null && clip is not null)
        {
            source.PlayOnce(clip, volume);
        }
    }

    /// <summary>Plays the shot on one of two sources in turn, at <paramref name="playTime"/> of the audio clock.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx is not null)
        {
            firefx.Clip = fireSnd;
        }

        if (autoFireAsource2 is not null)
        {
            autoFireAsource2.Clip = fireSnd;
        }

        var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        curAutofireAsource = !curAutofireAsource;
        if (source is null || fireSnd is null)
        {
            return;
        }

        source.Volume = fireVol;
        source.PlayAt(playTime);
    }

    // One click per press when the magazine and the reserve are both empty.
    private void EmptyClick(InputControl input)
    {
        if (!input.fireHold)
        {
            cantFireState = true;
            waterFireState = false;
            return;
        }

        if (cantFireState && canShoot && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo
            && NormalizedTime(AnimationComponent, SprintClipName) < 0.35f)
        {
            PlayOnce(otherfx, noammoSnd, 1f);
            shooting = false;
            cantFireState = false;
        }
    }

    private void FireModeKey(InputControl input)
    {
        var down = input.fireModePress || input.xboxDpadUpHold;
        if (!down)
        {
            fireModeState = true;
            return;
        }

        if (!fireModeState)
        {
            return;
        }

        fireModeState = false;
        if (!canShoot || Reloading || NormalizedTime(AnimationComponent, SprintClipName) >= 0.35f)
        {
            return;
        }

        burstState = false;
        burstShotsFired = 0;
        doReleaseFire = false;
        if (!fireModeSelectable)
        {
            return;
        }

        if (!semiAuto)
        {
            if (burstAndAuto && burstFire)
            {
                burstFire = false;
            }
            else
            {
                semiAuto = true;
            }

            muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
            PlayOnce(otherfx, noammoSnd, 1f);
        }
        else
        {
            semiAuto = false;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
            PlayOnce(otherfx, noammoSnd, 1f);
            if (burstAndAuto && !burstFire)
            {
                burstFire = true;
            }
        }
    }
}
