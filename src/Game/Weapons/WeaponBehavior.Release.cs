/*
 * Steps one draw-and-release cycle per frame. Holding fire, or a pending grenade pull on the
 * grenade weapon, builds fireHoldMult and starts the pull clip; letting go starts the release
 * clip, and once releaseTime has passed doReleaseFire is raised for the shot. pullAnimState,
 * fireOnReleaseState and releaseAnimState carry the phase from one call to the next, while
 * pullTimer and releaseTimer hold the moments the waits are measured from.
 */
using Plumbrels.Engine.Animation;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's draw and release: a weapon fired on release is drawn while fire is held, charging
// the shot, and shoots once it is let go and the release clip has run.
public partial class WeaponBehavior
{
    private void ChargeAndRelease(InputControl input, PlayerWeapons? weapons, float now)
    {
        var offhand = weapons is not null && weaponNumber == weapons.grenadeWeapon && weapons.pullGrenadeState;
        var drawing = (input.fireHold && !(weapons?.offhandThrowActive ?? false)) || offhand;
        var magazineReloading = doReload && Reloading;
        if (drawing && now - shootStartTime > fireRate && now - releaseTimer > releaseTime)
        {
            // The limit is tested before the frame's time is added, so the charge can end slightly
            // above 1: with a maxHoldTime of 2, a timer at 1.99 and a frame of 0.02 give 2.01 / 2
            // = 1.005.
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

            // A released grenade key clears the request only inside this branch, so a short press
            // still starts the pull; the next call then finds offhand false.
            if (offhand && !input.grenadeHold && weapons is not null)
            {
                weapons.pullGrenadeState = false;
            }

            return;
        }

        // A quick tap waits for the pull to finish: begun at 10.0 with a pullTime of 0.5 and let
        // go at 10.1, it is released on the first call past 10.5.
        if (fireOnReleaseState && !drawing && now > pullTimer + pullTime && now > startTime + readyTimeAmt)
        {
            pullAnimState = false;
            releaseTimer = now;
            // During a magazine reload the cycle still winds down, but without the release clip
            // and, further on, without the shot.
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
            // Set by the pull and cleared here, this flag lets one draw raise doReleaseFire once.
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
}
