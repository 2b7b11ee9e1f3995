/*
 * Gates shooting on the walker's movement and plays the matching sprint clip. SprintPose sets
 * canShoot, and SprintClipPlay reads it to choose the clip's direction, so the clip follows a
 * change at once only if the pose is updated first. sprintState is false while the pose or a climb
 * holds the weapon, and sprintAnimState is true once the clip has been sent forward. Both act as
 * latches, so timestamps and cross-fades happen on a change and not on every call.
 */
using Plumbrels.Engine.Animation;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// The weapon's sprint pose: it cannot shoot while the player sprints, crawls or climbs, and on the
// way back a short recovery holds the next shot; the sprint clip plays into the pose and back out
// of it.
public partial class WeaponBehavior
{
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

        // On the first pass after hiding ends, the Ready clip is put at its end, so the weapon
        // returns already readied instead of playing its draw again.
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
        // Holding fire breaks a sprint but not a crawl, and a reload breaks either unless
        // sprintReload allows it.
        var excluded = (Reloading && !walker.sprintReload) || walker.crouched || (player.zoomed && IsGun) || walker.cancelSprint
            || (!walker.grounded && walker.jumping) || walker.fallingDistance > 0.75f || (input.fireHold && !walker.prone);
        // With forwardSprintOnly, pure strafing (vertical 0, horizontal 1) counts only when prone;
        // a standing player can still shoot.
        var moves = (vertical != 0f && walker.forwardSprintOnly) || (!walker.forwardSprintOnly && walker.moving) || (horizontal != 0f && walker.prone);
        if (sprintingOrProne && !excluded && moves)
        {
            sprintState = false;
            canShoot = false;
            return;
        }

        // A player who holds sprint but stands still, with nothing excluded, keeps
        // sprintReloadState.
        LeaveSprintPose(now, clearReloadState: excluded || !sprintingOrProne);
    }

    private void LeaveSprintPose(float now, bool clearReloadState)
    {
        // Only the first call after the pose stamps recoveryTime; stamping on each call would keep
        // restarting the recovery.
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
                    // Reverse play can leave the time below 0. Clamping starts the clip at its
                    // beginning, while a half-finished return, say at 0.4, turns round from there.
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
                // A time run past the end, say 1.8, is cut to 1 so that the way back starts moving
                // immediately.
                s.NormalizedTime = Math.Min(1f, s.NormalizedTime);
                s.Speed = PistolSprintAnim ? -4f : -2f;
                AnimationComponent!.CrossFade(name, 0.35f);
            }

            sprintAnimState = false;
        }
    }
}
