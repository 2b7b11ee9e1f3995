using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's control: when it may shoot, the trigger modes, the fire-rate schedule on the audio
// clock, the magazine and both kinds of reload, draw and release, the off-hand strike and the
// ammunition display.
public partial class WeaponBehavior
{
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
            StageA();
        }

        StageB();
    }

    private void StageA()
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

    private void StageB()
    {
        var time = Time;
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
            Fire();
        }
    }

    /// <summary>Asks for one shot: every gate, then the schedule on the audio clock; a shot taken starts "FireOneShot".</summary>
    public void Fire()
    {
        var walker = FPSWalkerComponent;
        var weapons = PlayerWeaponsComponent;
        var now = Now;
        var strike = meleeActive;

        // 1. Ammunition.
        if (!strike)
        {
            if (doReload ? bulletsLeft < 1 : ammo < 1)
            {
                return;
            }

            if (semiAuto && semiState)
            {
                return;
            }
        }

        // 2. A turning camera.
        if (CameraControlComponent is not null && CameraControlComponent.rotating)
        {
            return;
        }

        // 3. Under water.
        if (walker is not null && walker.holdingBreath && !strike && (!fireableUnderwater || walker.lowerGunForSwim))
        {
            if (cantFireState)
            {
                PlayOnce(otherfx, noammoSnd, 1f);
                cantFireState = false;
                waterFireState = true;
            }

            return;
        }

        // 4. A reload in progress.
        if ((doReload || ammo < 1) && !strike)
        {
            if (FullMagazineReload)
            {
                if (Reloading)
                {
                    return;
                }
            }
            else if (!Reloading)
            {
                if (bulletsLeft < 1)
                {
                    return;
                }
            }
            else if (!(bulletsLeft >= 2 * bulletsToReload && now > reloadEndTime + reloadTime))
            {
                return;
            }
        }

        // 5 and 6. Lowered, switching or just out of the sprint pose: only a release or a strike.
        var special = doReleaseFire || strike;
        if ((!canShoot || (weapons?.switching ?? false)) && !special)
        {
            return;
        }

        if (now <= recoveryTime + recoveryTimeAmt && !special)
        {
            return;
        }

        // 7. Ready.
        if (now <= startTime + readyTimeAmt)
        {
            return;
        }

        // 8. The schedule.
        var d = World.Audio.Time;
        if (d < lastFireTime + (fireRate * 0.8))
        {
            return;
        }

        if (d > lastFireTime + firingPauseMinimumTime)
        {
            nextFireTime = d;
        }

        if (!((Time.Scale >= 1f || now - shootStartTime >= fireRate) && nextFireTime - schedulingTime < d))
        {
            return;
        }

        // 9. The shot.
        firePitch = World.Random.Range(0.96f, 1f);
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

        if (walker is null || !walker.holdingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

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
        var walker = FPSWalkerComponent;
        var sprintBlocks = walker is not null && walker.sprintActive && (Math.Abs(horizontal) > 0.75f || Math.Abs(vertical) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload;
        if (meleeActive || !LevelSettled || sprintBlocks || (walker?.hideWeapon ?? false) || ammo < 1)
        {
            yield break;
        }

        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.zoomed = false;
        }

        var full = FullMagazineReload;
        if (full)
        {
            PlayOnce(otherfx, reloadSnd, 1f);
            var camClip = PistolSprintAnim ? CameraClips.ReloadPistol
                : weaponNumber is 5 or 6 or 7 ? CameraClips.ReloadAk47 : CameraClips.ReloadMp5;
            Fade(CameraAnimationComponent, camClip, 0.35f, 1f);
            Fade(WeaponAnimationComponent, Clips.Reload, 0.35f, reloadAnimSpeed);
        }

        Reloading = true;
        reloadStartTime = Now;
        burstState = false;
        burstShotsFired = 0;
        if (full || bulletsReloaded > 0)
        {
            yield return new WaitSeconds(reloadTime);
        }

        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (full)
        {
            Reloading = false;
            FillMagazine();
            yield break;
        }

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
            yield break;
        }

        StartSequence(Reload());
        if (bulletsNeeded > bulletsToReload && ammo >= 1)
        {
            if (otherfx is not null)
            {
                otherfx.Clip = reloadSnd;
            }

            SetSpeed(WeaponAnimationComponent, Clips.Reload, shellRldAnimSpeed);
        }
        else
        {
            if (otherfx is not null)
            {
                otherfx.Clip = reloadLastSnd;
            }

            SetSpeed(WeaponAnimationComponent, Clips.Reload, 1f);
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
        if (walker.sprintActive && !walker.sprintReload && !input.fireHold && !walker.cancelSprint && walker.moving)
        {
            cancel = true;
        }
        else if ((input.fireHold && !FullMagazineReload && bulletsReloaded >= 2 * bulletsToReload && now > reloadEndTime + reloadTime)
            || walker.hideWeapon)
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

    private void SprintPose(FPSRigidBodyWalker walker, FPSPlayer player, InputControl input, float now)
    {
        if (walker.hideWeapon)
        {
            CancelWeaponPull();
            hideAnimState = true;
            if (!walker.lowerGunForClimb)
            {
                LeaveSprintPose(now, clearReloadState: false);
            }
            else
            {
                if (IronsightsComponent is not null)
                {
                    IronsightsComponent.climbMove = IsGun ? -0.4f : -1.4f;
                }

                canShoot = false;
                sprintState = false;
            }

            return;
        }

        if (hideAnimState && WeaponAnimationComponent is not null)
        {
            if (State(WeaponAnimationComponent, Clips.Ready) is { } ready)
            {
                WeaponAnimationComponent.CrossFade(Clips.Ready, 0.001f, PlayMode.StopAll);
                ready.NormalizedTime = 1f;
            }

            hideAnimState = false;
        }

        if (IronsightsComponent is not null)
        {
            IronsightsComponent.climbMove = 0f;
        }

        var sprintingOrProne = walker.sprintActive || walker.prone;
        var excluded = (Reloading && !walker.sprintReload) || walker.crouched || (player.zoomed && IsGun) || walker.cancelSprint
            || (!walker.grounded && walker.jumping) || walker.fallingDistance > 0.75f || (input.fireHold && !walker.prone);
        var moves = (vertical != 0f && walker.forwardSprintOnly) || (!walker.forwardSprintOnly && walker.moving) || (horizontal != 0f && walker.prone);
        if (sprintingOrProne && !excluded && moves)
        {
            sprintState = false;
            canShoot = false;
            return;
        }

        LeaveSprintPose(now, clearReloadState: excluded || !sprintingOrProne);
    }

    private void LeaveSprintPose(float now, bool clearReloadState)
    {
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }

        canShoot = true;
        if (clearReloadState)
        {
            sprintReloadState = false;
        }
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

    // The weapon object's sprint clip, forward into the pose and back out of it.
    private void SprintClipPlay(FPSRigidBodyWalker walker, float now)
    {
        var name = SprintClipName;
        var weapons = PlayerWeaponsComponent;
        var risingFromProne = walker.midPos < walker.standingCamHeight && walker.proneRisen;
        if (!canShoot && !walker.hideWeapon && !walker.crouched && !risingFromProne && !Reloading && !walker.cancelSprint && walker.moving)
        {
            if (!sprintAnimState)
            {
                if (weapons is not null)
                {
                    weapons.sprintSwitchTime = now;
                }

                if (State(AnimationComponent, name) is { } s)
                {
                    s.NormalizedTime = Math.Max(0f, s.NormalizedTime);
                    s.Speed = PistolSprintAnim ? 4f : 2f;
                    AnimationComponent!.CrossFade(name, 0.35f);
                }

                sprintAnimState = true;
                if ((weapons?.switching ?? false) && Reloading)
                {
                    WeaponAnimationComponent?.CrossFade(Clips.Reload, 0.35f);
                }
            }
        }
        else if (sprintAnimState)
        {
            if (weapons is not null)
            {
                weapons.sprintSwitchTime = now;
            }

            if (State(AnimationComponent, name) is { } s)
            {
                s.NormalizedTime = Math.Min(1f, s.NormalizedTime);
                s.Speed = PistolSprintAnim ? -4f : -2f;
                AnimationComponent!.CrossFade(name, 0.35f);
            }

            sprintAnimState = false;
        }
    }

    private void ChargeAndRelease(InputControl input, PlayerWeapons? weapons, float now)
    {
        var offhand = weapons is not null && weaponNumber == weapons.grenadeWeapon && weapons.pullGrenadeState;
        var drawing = (input.fireHold && !(weapons?.offhandThrowActive ?? false)) || offhand;
        var magazineReloading = doReload && Reloading;
        if (drawing && now - shootStartTime > fireRate && now - releaseTimer > releaseTime)
        {
            if (fireHoldTimer < maxHoldTime)
            {
                fireHoldTimer += Time.FrameDelta;
                fireHoldMult = fireHoldTimer / maxHoldTime;
            }

            if (!pullAnimState && !releaseAnimState)
            {
                if (State(WeaponAnimationComponent, Clips.Pull) is { } pull)
                {
                    pull.Layer = 1;
                    pull.Time = 0f;
                    pull.Speed = PullAnimSpeed * ((weapons?.offhandThrowActive ?? false) ? 1.25f : 1f);
                    WeaponAnimationComponent!.CrossFade(Clips.Pull, 0.35f);
                }

                if (doCamPullAnim1)
                {
                    Fade(CameraAnimationComponent, CameraClips.MeleeSwingRight, 0.35f, CamPullAnim1speed);
                }

                if (doCamPullAnim2)
                {
                    Fade(CameraAnimationComponent, CameraClips.Switch, 0.1f, CamPullAnim2speed);
                }

                if (pullSnd is not null)
                {
                    PlayOnce(otherfx, pullSnd, 1f);
                }

                pullTimer = now;
                pullAnimState = fireOnReleaseState = releaseAnimState = true;
                doReleaseFire = false;
            }

            if (offhand && !input.grenadeHold && weapons is not null)
            {
                weapons.pullGrenadeState = false;
            }

            return;
        }

        if (fireOnReleaseState && !drawing && now > pullTimer + pullTime && now > startTime + readyTimeAmt)
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!magazineReloading)
            {
                if (State(WeaponAnimationComponent, Clips.Fire) is { } fire)
                {
                    fire.Layer = 1;
                    fire.Time = 0f;
                    fire.Speed = fireAnimSpeed;
                    WeaponAnimationComponent!.CrossFade(Clips.Fire, 0.15f, PlayMode.StopAll);
                }

                if (doCamReleaseAnim1)
                {
                    Fade(CameraAnimationComponent, CameraClips.MeleeSwingRight, 0.35f, CamReleaseAnim1speed);
                }

                if (doCamReleaseAnim2)
                {
                    Fade(CameraAnimationComponent, CameraClips.Switch, 0.1f, CamReleaseAnim2speed);
                }
            }

            fireOnReleaseState = false;
        }
        else if (!fireOnReleaseState && now - releaseTimer > releaseTime)
        {
            if (releaseAnimState)
            {
                if (!magazineReloading)
                {
                    doReleaseFire = true;
                    otherfx?.Stop();
                }

                releaseAnimState = false;
                if (weapons is not null && weaponNumber == weapons.grenadeWeapon && weapons.offhandThrowActive)
                {
                    weapons.grenadeThrownState = true;
                }
            }
        }
    }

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

        if (now > lastMeleeTime + meleeAttackTime)
        {
            meleeActive = false;
        }

        if (meleeBlendState && !FullMagazineReload && State(WeaponAnimationComponent, Clips.Ready) is { } ready)
        {
            ready.NormalizedTime = 1f;
            WeaponAnimationComponent!.CrossFade(Clips.Ready, 0.35f);
            meleeBlendState = false;
        }
    }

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
        text.ammoGui = bulletsLeft;
        text.ammoGui2 = ammo;
        text.horizontalOffsetAmt = x;
        text.verticalOffsetAmt = y;
        if (setMags)
        {
            text.showMags = doReload;
        }
    }
}
