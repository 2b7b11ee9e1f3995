/*
 * Places the gun and sets the field of view one frame behind the decisions: OnFrame first smooths
 * towards the targets stored by the previous frame, then works out new ones. StillPose or
 * MovingPose choose the posture's share and the bob divisor, BobFactors splits that divisor per
 * axis, and AimPose or HipPose, as AimAllowed decides, add it all up into nextPosX, nextPosY,
 * nextPosZ and nextFov. The order matters, because the sums divide by what BobFactors wrote and
 * AimPose overrides the field of view the posture chose.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's pose every frame: the smoothing towards last frame's target, the field of view, the
// draw-back of a shot, the still, walk and run poses, the pitch return of the weapon's parent, and
// then either the aim pose or the hip pose with the head bob that goes with it.
public partial class Ironsights
{
    protected override void OnStart()
    {
        if (CameraObj is not null)
        {
            SmoothMouseLook = CameraObj.Get<SmoothMouseLook>();
            VerticalBob = CameraObj.FindInChildren<VerticalBob>(true);
            HorizontalBob = CameraObj.FindInChildren<HorizontalBob>(true);
        }

        PlayerWeaponsComponent = weaponObj?.FindInChildren<PlayerWeapons>(true);
        playerObj ??= SceneObject;
        FPSWalker = playerObj.Get<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj.Get<FPSPlayer>();
        InputComponent = playerObj.Get<InputControl>();
        // The player's own bobs serve only where none was found under the camera; with neither,
        // the fields stay null and BobOffset yields 0.
        VerticalBob ??= playerObj.Get<VerticalBob>();
        HorizontalBob ??= playerObj.Get<HorizontalBob>();
        WeaponPivotComponent = FPSPlayerComponent?.WeaponPivotComponent;
        aSource = playerObj.Add<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnEnable = false;
        // The first frame smooths before any pose has set a target, so nextFov needs a sensible
        // value here.
        nextFov = newFov = defaultFov;
        settings = PlayerSettings.For(World);
    }

    protected override void OnFrame()
    {
        var time = Time;
        var s = time.SteadyDelta;
        var walker = FPSWalker;
        var player = FPSPlayerComponent;
        var weapon = WeaponBehaviorComponent;
        // Written as negated comparisons so that NaN is refused along with zero. A zero s would
        // also make the division for f below infinite; in a paused game the last pose simply
        // stays.
        if (!(time.Scale > 0f) || !(time.FrameDelta > 0f) || !(s > 0f) || walker is null || player is null || weapon is null || gun is null)
        {
            return;
        }

        var now = time.NowF;
        // Looked up again each frame, since gunObj changes with the weapon in hand.
        GunAnimationComponent = gunObj?.Get<ClipPlayer>();
        var teleported = SmoothMouseLook is not null && now <= SmoothMouseLook.playerMovedTime + 0.1f;
        SmoothPosition(time.FrameDelta, teleported && !walker.moving);
        SetFieldOfView(s);

        // For 0.1 s after a shot the target is the kick-back, smaller or larger by zoom; after
        // that a weapon with a pull-back is held back in proportion to fireHoldMult, and others
        // return to 0.
        zPosRecNext = now < weapon.shootStartTime + 0.1f
            ? (player.zoomed ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom)
            : weapon.pullBackAmt != 0f ? weapon.pullBackAmt * weapon.fireHoldMult : 0f;

        if (!walker.moving)
        {
            StillPose(now, walker, player, weapon);
        }
        else
        {
            MovingPose(walker, player, weapon);
        }

        BobFactors(walker, weapon);
        // The draw-back is smoothed apart from the position and added only here, so it never feeds
        // back into newPosZ.
        tempGunPos = new Vector3(newPosX, newPosY, newPosZ + zPosRec);
        gun.LocalPosition = tempGunPos;
        PitchReturn(s, player, weapon);
        // At the hip the weapon first floats up by 0.015, then drops to -0.025 once 0.175 s have
        // passed since airTime. A fall of more than 1.25 counts as a jump.
        jumpmove = walker.jumping || walker.fallingDistance > 1.25f
            ? player.zoomed ? -0.01f : now >= walker.airTime + 0.175f ? -0.025f : 0.015f
            : 0f;

        var sprintClip = weapon.PistolSprintAnim && walker.canRun ? WeaponBehavior.SprintClip.Pistol : WeaponBehavior.SprintClip.Rifle;
        gunAnimTime = WeaponBehavior.NormalizedTime(GunAnimationComponent, sprintClip);
        // f and g are reciprocal in s: at 0.02 s they are 6 and 2, at 0.01 s 12 and 1, so their
        // product is 12 at any frame rate. A bob offset that grows with g is thus evened out when
        // the targets multiply it by f.
        var f = 0.12f / s;
        var g = 100f * s;
        if (AimAllowed(now, player, weapon))
        {
            AimPose(s, f, g, walker, player, weapon);
        }
        else
        {
            HipPose(s, f, g, walker, player, weapon);
        }
    }

    // Towards the targets of the last frame; just after a teleport, standing still, at once.
    private void SmoothPosition(float dt, bool snap)
    {
        if (snap)
        {
            newPosX = nextPosX;
            newPosY = nextPosY;
            newPosZ = nextPosZ;
            zPosRec = zPosRecNext;
            return;
        }

        // The ref arguments carry the smoothing state from frame to frame. Sideways movement
        // shares yDampSpeed with the vertical one.
        newPosX = Scalar.SmoothTowards(newPosX, nextPosX, ref dampVel.X, yDampSpeed, dt);
        newPosY = Scalar.SmoothTowards(newPosY, nextPosY, ref dampVel.Y, yDampSpeed, dt);
        newPosZ = Scalar.SmoothTowards(newPosZ, nextPosZ, ref dampVel.Z, zDampSpeed, dt);
        zPosRec = Scalar.SmoothTowards(zPosRec, zPosRecNext, ref recZDamp, 0.25f, dt);
    }

    private PlayerSettings? settings;

    private void SetFieldOfView(float s)
    {
        if (World.MainCamera is not { } main)
        {
            return;
        }

        // The player's field of view scales every target: the view's, sprinting and the zoom's alike.
        // The weapon's camera leaves that choice out, so the weapon keeps its size and place on
        // screen whatever the view's width; it still narrows with the zoom.
        var scale = settings?.FieldOfViewScale(defaultFov) ?? 1f;
        // Starts from the camera's present value, not from newFov, so a change made elsewhere is
        // smoothed away rather than overwritten in one jump.
        newFov = Scalar.SmoothTowards(main.FieldOfView, nextFov * scale, ref dampFOV, FovSmoothSpeed, s);
        if (WeapCameraObj is not null)
        {
            // Uses the main camera's value from before this frame's step. With a scale of 1.2 and
            // a view of 90, the weapon's camera gets 90 / 1.2 - 20 = 55, the same as for an
            // unscaled view of 75.
            WeapCameraObj.FieldOfView = (main.FieldOfView / scale) - weaponCamFovDiff;
        }

        main.FieldOfView = newFov;
    }

    private void StillPose(float now, FPSRigidBodyWalker walker, FPSPlayer player, WeaponBehavior weapon)
    {
        nextFov = defaultFov;
        horizontalGunPosAmt = weapon.weaponUnzoomXPosition;
        // Runs down what a sprint left behind at 0.25 a second, stopping at 0. It is not part of
        // the still pose; MovingPose adds the remainder again when the player walks on.
        if (weaponSprintXPositionAmt > 0f)
        {
            weaponSprintXPositionAmt = MathF.Max(0f, weaponSprintXPositionAmt - (0.25f * Time.FrameDelta));
        }

        // sprintBob ends up as a divisor, so a larger value means less bob: 216 gives 96/216, or
        // about 44 %, of the movement that 96 gives.
        sprintBob = 96f;
        // The height test keeps the weapon lowered while the view is still below 85 % of standing
        // height, even after crouched has been cleared.
        var lowered = walker.crouched || walker.midPos < 0.85f * walker.standingCamHeight;
        if (!reloading && !player.zoomed && lowered)
        {
            bobMove = -0.005f;
            sideMove = -0.0125f;
        }
        else
        {
            bobMove = 0f;
            sideMove = 0f;
        }

        float amount;
        if (player.zoomed && weapon.IsGun)
        {
            amount = 0.0005f * weapon.zoomIdleSwayAmt;
        }
        else if (walker.swimming)
        {
            amount = 0.003f * weapon.swimIdleSwayAmt;
        }
        else
        {
            amount = 0.0012f * weapon.idleSwayAmt;
        }

        // The two rates, with periods of about 5.0 s and 4.2 s, make the weapon wander along a
        // curve that closes only after some 25 s instead of swinging on a straight line.
        idleX = MathF.Sin(1.25f * now) * amount;
        idleY = MathF.Sin(1.5f * now) * amount;
    }

    private void MovingPose(FPSRigidBodyWalker walker, FPSPlayer player, WeaponBehavior weapon)
    {
        idleX = idleY = 0f;
        var dt = Time.FrameDelta;
        // Two ways in: an upright sprint at full camera height, or, without a reload, a player who
        // has not risen from prone and is crawling or asking to sprint.
        var candidate = (walker.sprintActive && !walker.crouched && !walker.cancelSprint && walker.midPos >= walker.standingCamHeight && walker.proneRisen)
            || (!reloading && !walker.proneRisen && !walker.crouched && (walker.prone || walker.sprintActive));
        var run = candidate && walker.fallingDistance < 0.75f && !player.zoomed && !walker.jumping;
        if (run)
        {
            sprintBob = 128f;
            // This branch returns before sideMove and horizontalGunPosAmt are set, so both keep
            // the values of the frame before.
            if (walker.cancelSprint || (reloading && !walker.sprintReload))
            {
                nextFov = defaultFov;
                bobMove = -0.01f;
                gunRunSide = gunRunUp = 1f;
                if (!walker.prone)
                {
                    switchMove = 0f;
                }

                return;
            }

            // With forwardSprintOnly the wider view needs input along the forward axis, in either
            // direction; pure strafing keeps the default.
            var sprinting = walker.forwardSprintOnly ? walker.inputY != 0f : walker.moving;
            nextFov = !walker.prone && sprinting ? sprintFov : defaultFov;
            if (!reloading)
            {
                weaponSprintXPositionAmt = Scalar.StepTowards(weaponSprintXPositionAmt, weapon.weaponSprintXPosition, 16f * dt);
                horizontalGunPosAmt = weapon.weaponUnzoomXPosition + weaponSprintXPositionAmt;
                gunRunSide = 2f;
                // The vertical swing builds up from 1 to about 1.4 over 1.6 s of running. The test
                // comes before the step, so the last step may pass 1.4 slightly. Walking or
                // reloading sets it back to 1.
                if (gunRunUp < 1.4f)
                {
                    gunRunUp += 0.25f * dt;
                }

                bobMove = gunup + weapon.weaponSprintYPosition;
                sideMove = 0f;
            }
            else
            {
                gunRunSide = gunRunUp = 1f;
                // A reload allowed during a sprint gets the calm walking divisor and loses the
                // sprint's offsets, so the weapon returns to its ordinary place.
                sprintBob = 216f;
                bobMove = sideMove = 0f;
                weaponSprintXPositionAmt = Scalar.StepTowards(weaponSprintXPositionAmt, 0f, 16f * dt);
                horizontalGunPosAmt = weapon.weaponUnzoomXPosition + weaponSprintXPositionAmt;
            }

            return;
        }

        gunRunSide = gunRunUp = 1f;
        weaponSprintXPositionAmt = Scalar.StepTowards(weaponSprintXPositionAmt, 0f, 16f * dt);
        horizontalGunPosAmt = weapon.weaponUnzoomXPosition + weaponSprintXPositionAmt;
        nextFov = defaultFov;
        if (!reloading && player.zoomed && weapon.IsGun)
        {
            sprintBob = 96f;
            bobMove = 0f;
        }
        else if (!reloading)
        {
            sprintBob = 216f;
            var upright = !walker.crouched && walker.midPos >= 0.85f * walker.standingCamHeight;
            bobMove = upright ? -0.008f : -0.01f;
            sideMove = upright ? 0f : -0.0125f;
        }
        else
        {
            sprintBob = 216f;
            bobMove = sideMove = 0f;
        }
    }

    private void BobFactors(FPSRigidBodyWalker walker, WeaponBehavior weapon)
    {
        bobDir = HorizontalBob is not null && HorizontalBob.waveslice == 0f ? -1f : 1f;
        var x = walker.canRun ? weapon.sprintBobAmountX : weapon.walkBobAmountX;
        var y = walker.canRun ? weapon.sprintBobAmountY : weapon.walkBobAmountY;
        // A weapon amount of 2 halves the divisor and so doubles the bob: 128 / 2 = 64. An amount
        // of 0 is taken as 1, which keeps the divisor from becoming infinite.
        sprintBobAmtX = sprintBob / (x != 0f ? x : 1f);
        sprintBobAmtY = sprintBob / (y != 0f ? y : 1f);
        if (walker.allowProne && walker.midPos <= walker.crouchingCamHeight && walker.prone && walker.moving)
        {
            (proneSwayX, proneSwayY) = weapon.PistolSprintAnim ? (1.5f, 2.5f) : (3.5f, 4.5f);
        }
        else
        {
            proneSwayX = proneSwayY = 1f;
        }
    }

    // The weapon's parent turns back by about a fifth of its pitch each frame, with the pivot's
    // step dip on top.
    private void PitchReturn(float s, FPSPlayer player, WeaponBehavior weapon)
    {
        if (gun?.Parent is not { } parent)
        {
            return;
        }

        // Turns the pitch into a signed angle back to level: 350 gives 10 and 10 gives -10. A
        // fifth of that is the target of pivotAmt below, before the dip is taken off.
        var p = Angles.Normalize360(parent.LocalEulerAngles.X);
        rotateAmtNeutral = p >= 180f ? 360f - p : -p;
        // Orbiting a point away from the parent shifts its position as well as its rotation; this
        // slow pull to zero keeps those shifts from adding up.
        parent.LocalPosition = Vectors.StepTowards(parent.LocalPosition, Vector3.Zero, 0.005f * s);
        var deadzoneZooming = WeaponPivotComponent is not null && WeaponPivotComponent.deadzoneZooming;
        pivotBobAmt = player.zoomed && !deadzoneZooming ? 0f : weapon.pivotBob;
        var dip = WeaponPivotComponent?.mouseOffsetTarg.X ?? 0f;
        pivotAmt = Angles.SmoothTowards(pivotAmt, (rotateAmtNeutral * 0.2f) - (dip * pivotBobAmt), ref dampVel2, s, s);
        // Without a pivot the parent turns about its own position, so it rotates without being
        // moved.
        var point = pivot?.Position ?? parent.Position;
        parent.OrbitAround(point, parent.Right, pivotAmt);
    }

    private bool AimAllowed(float now, FPSPlayer player, WeaponBehavior weapon)
    {
        var weapons = PlayerWeaponsComponent;
        // A possible backstab raises the weapon without any zoom, but not while the weapon is
        // shooting.
        var aiming = player.zoomed || (player.canBackstab && !weapon.shooting);
        // A gunAnimTime of 0.35 or more means the sprint clip still has the weapon too far out of
        // place to aim.
        if (!aiming || player.hitPoints <= 1f || reloading || gunAnimTime >= 0.35f)
        {
            return false;
        }

        if (weapons is null || now <= weapons.switchTime + weapon.readyTime || weapons.currentWeapon == 0)
        {
            return false;
        }

        // A weapon whose zoom is a block leaves the block for one fireRate after each attack,
        // unless it can attack from the block or a backstab is on offer.
        if (weapon.zoomIsBlock && !player.canBackstab && !weapon.shootFromBlock && now <= weapon.shootStartTime + weapon.fireRate)
        {
            return false;
        }

        return now > weapon.reloadLastStartTime + weapon.reloadLastTime;
    }

    private void AimPose(float s, float f, float g, FPSRigidBodyWalker walker, FPSPlayer player, WeaponBehavior weapon)
    {
        var dt = Time.FrameDelta;
        var hTranslate = BobOffset(HorizontalBob?.waveslice, HorizontalBob?.translateChange);
        var vTranslate = BobOffset(VerticalBob?.waveslice, VerticalBob?.translateChange);
        if (!dzAiming)
        {
            strafeSideAmt = Scalar.StepTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideZoom, 16f * dt);
            var a = player.canBackstab
                ? new Vector3(weapon.weaponBackstabXPosition, weapon.weaponBackstabYPosition, weapon.weaponBackstabZPosition)
                : new Vector3(weapon.weaponZoomXPosition, weapon.weaponZoomYPosition, weapon.weaponZoomZPosition);
            // The sway from turning counts for two thirds of its hip value here, and the lean is
            // left out, which keeps the sights steadier.
            nextPosX = gunPosSide + idleX + a.X + (side / 1.5f) + (walker.inputX * 0.1f * strafeSideAmt)
                + (bobDir * gunRunSide * f * hTranslate / sprintBobAmtX);
            nextPosY = idleY + a.Y + (raise / 1.5f) + bobMove + switchMove + climbMove + jumpAmt + jumpmove + gunPosUp
                + (bobDir * gunRunUp * f * vTranslate / sprintBobAmtY);
            nextPosZ = a.Z + gunPosBack;
            nextFov = weapon.zoomFOV;
            // zoomSfxState is true while the raising sound is due. Each pose flips it after its
            // own sound, so the sounds alternate however long a pose lasts.
            if (zoomSfxState && weapon.IsGun && !weapon.unarmed)
            {
                PlaySights(sightsUpSnd);
                zoomSfxState = false;
            }
        }
        else
        {
            strafeSideAmt = Scalar.StepTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideUnzoom, 16f * dt);
            HipTargets(f, walker, weapon, hTranslate, vTranslate);
            nextPosZ = weapon.weaponUnzoomZPosition + gunPosBack;
            nextFov = weapon.zoomFOVDz;
        }

        // These speeds take effect next frame, as this frame's smoothing has already run.
        FovSmoothSpeed = 0.09f;
        yDampSpeed = 0.09f;
        zDampSpeed = 0.15f;
        // A backstab pose changes only the weapon's place: walking speed, look sensitivity and bob
        // amounts keep their last values.
        if (!player.canBackstab)
        {
            walker.zoomSpeed = true;
            if (!weapon.zoomIsBlock && SmoothMouseLook is not null)
            {
                SmoothMouseLook.sensitivityAmt = SmoothMouseLook.sensitivity * weapon.zoomSensitivity;
            }

            // The horizontal amount goes first because aimMapping: true hands GBamt to the
            // horizontal bob. Argument order and mapping must change together, or the axes are
            // swapped.
            StepBob(s, ZoomHorizontalBobAmount, ZoomVerticalBobAmount, ZoomBobPitchAmount, ZoomBobRollAmount, ZoomBobYawAmount);
            SetBobSpeeds(ZoomBobSpeed, walker.swimming);
        }

        ApplyBob(g, aimMapping: true);
    }

    private void HipPose(float s, float f, float g, FPSRigidBodyWalker walker, FPSPlayer player, WeaponBehavior weapon)
    {
        var dt = Time.FrameDelta;
        var hTranslate = BobOffset(HorizontalBob?.waveslice, HorizontalBob?.translateChange);
        var vTranslate = BobOffset(VerticalBob?.waveslice, VerticalBob?.translateChange);
        FovSmoothSpeed = 0.18f;
        yDampSpeed = PlayerWeaponsComponent is not null && PlayerWeaponsComponent.switching ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        HipTargets(f, walker, weapon, hTranslate, vTranslate);
        nextPosZ = weapon.weaponUnzoomZPosition + gunPosBack;
        if (!walker.prone)
        {
            nextPosZ += f * hTranslate * bobDir * 0.003f * weapon.zBobWalk;
        }

        walker.zoomSpeed = false;
        if (!zoomSfxState && weapon.IsGun && !weapon.unarmed)
        {
            PlaySights(sightsDownSnd);
            zoomSfxState = true;
        }

        if (SmoothMouseLook is not null)
        {
            SmoothMouseLook.sensitivityAmt = SmoothMouseLook.sensitivity;
        }

        var input = InputComponent;
        var sideOnly = walker.forwardSprintOnly && walker.inputX != 0f && MathF.Abs(walker.inputY) < 0.75f;
        var going = walker.inputY != 0f || (walker.moving && !walker.forwardSprintOnly);
        // Stricter than the run test in MovingPose: holding fire or strafing under
        // forwardSprintOnly gives the ordinary bob below. A missing InputControl counts as not
        // firing.
        var sprintBobbing = walker.sprintActive && !sideOnly && going && !walker.cancelSprint && !walker.crouched && !walker.prone
            && walker.midPos >= walker.standingCamHeight && !player.zoomed && !(input?.fireHold ?? false);
        if (sprintBobbing)
        {
            strafeSideAmt = Scalar.StepTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideSprint, 16f * dt);
            if (!walker.grounded)
            {
                FadeBob(s);
            }
            else
            {
                StepBob(s, SprintHorizontalBobAmount, SprintVerticalBobAmount, SprintBobPitchAmount, SprintBobRollAmount, SprintBobYawAmount);
            }

            if (VerticalBob is not null)
            {
                VerticalBob.bobbingSpeed = SprintBobSpeed;
            }

            if (HorizontalBob is not null)
            {
                HorizontalBob.bobbingSpeed = 0.5f * SprintBobSpeed;
            }

            ApplyBob(g, aimMapping: true);
            if (!reloading)
            {
                // Replaces the hip depth set above; during a reload that hip depth stands.
                nextPosZ = gunPosBack + weapon.weaponSprintZPosition + (f * hTranslate * bobDir * 0.003f * weapon.zBobSprint);
            }

            return;
        }

        strafeSideAmt = Scalar.StepTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideUnzoom, 16f * dt);
        // A player still rising, neither crouched nor prone but below standing height, matches
        // none of these cases and keeps the last amounts and speeds.
        if (!walker.grounded)
        {
            FadeBob(s);
        }
        else if (!walker.crouched && !walker.prone && walker.midPos >= walker.standingCamHeight)
        {
            var roll = walker.swimming ? 2f * WalkBobRollAmount : WalkBobRollAmount;
            // The vertical amount goes first here, matching aimMapping: false at the end, which
            // hands GBamt to the vertical bob.
            StepBob(s, WalkVerticalBobAmount, WalkHorizontalBobAmount, WalkBobPitchAmount, roll, WalkBobYawAmount);
            SetBobSpeeds(WalkBobSpeed, walker.swimming);
        }
        else if (walker.crouched)
        {
            StepBob(s, CrouchVerticalBobAmount, CrouchHorizontalBobAmount, CrouchBobPitchAmount, CrouchBobRollAmount, CrouchBobYawAmount);
            SetBobSpeeds(CrouchBobSpeed, false);
        }
        else if (walker.prone)
        {
            StepBob(s, ProneVerticalBobAmount, ProneHorizontalBobAmount, ProneBobPitchAmount, ProneBobRollAmount, ProneBobYawAmount);
            SetBobSpeeds(ProneBobSpeed, false);
        }

        ApplyBob(g, aimMapping: false);
    }

    /// <summary>
    /// Shared by the hip pose and free aiming; the depth is left to the caller, since the two treat
    /// it differently. For the bob, f = 6, an offset of 0.1 and a divisor of 96 add 0.00625 when
    /// the other factors are 1.
    /// </summary>
    private void HipTargets(float f, FPSRigidBodyWalker walker, WeaponBehavior weapon, float hTranslate, float vTranslate)
    {
        nextPosX = side + idleX + gunPosSide + sideMove + horizontalGunPosAmt + (walker.leanAmt / 60f) + (walker.inputX * 0.1f * strafeSideAmt)
            + (bobDir * gunRunSide * f * hTranslate / sprintBobAmtX * proneSwayX);
        nextPosY = raise + idleY + bobMove + climbMove + switchMove + jumpAmt + jumpmove + gunPosUp + weapon.weaponUnzoomYPosition
            + (bobDir * gunRunUp * f * vTranslate / sprintBobAmtY * proneSwayY);
    }

    // A bob keeps its last offset when it stops; a stopped bob moves the weapon no more.
    private static float BobOffset(float? waveslice, float? translateChange) =>
        waveslice is null or 0f ? 0f : translateChange ?? 0f;

    private void PlaySights(AudioClip? clip)
    {
        if (aSource is null || clip is null)
        {
            return;
        }

        // Slow motion lowers the sound with it: at a time scale of 0.5 it plays at half pitch.
        aSource.Pitch = Time.Scale;
        aSource.PlayOnce(clip, 1f);
    }
}
