namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    // Slot 8: the sprint button, what ends a sprint, and the stamina budget.
    private void Sprint(InputControl? input, float dt, float now)
    {
        SprintButton(input, now);
        var player = FPSPlayerComponent;
        var zoomHeld = input is not null && input.zoomHold;
        if (SprintEnds(input, player, zoomHeld))
        {
            cancelSprint = true;
            sprintActive = false;
        }

        SprintStamina(player, zoomHeld, dt, now);
    }

    // A press toggles the sprint when it comes soon after the last release; a long hold let go ends it.
    private void SprintButton(InputControl? input, float now)
    {
        var scale = Time.Scale;
        var sprintHeld = input is not null && input.sprintHold;
        var hasMoveInput = forwardSprintOnly ? inputY != 0f : inputX != 0f || inputY != 0f;
        if (hasMoveInput)
        {
            if (sprintHeld)
            {
                if (!sprintStartState)
                {
                    sprintStart = now;
                    sprintStartState = true;
                    sprintEndState = false;
                    if (sprintEnd - now < sprintDelay * scale)
                    {
                        sprintActive = !sprintActive;
                    }
                }
            }
            else if (!sprintEndState)
            {
                sprintEnd = now;
                sprintEndState = true;
                sprintStartState = false;
                if (now - sprintStart > sprintDelay * scale)
                {
                    sprintActive = false;
                }
            }
        }
        else if (!sprintHeld)
        {
            sprintActive = false;
        }
    }

    // Fire, the sights, turning off the straight, a jump, water, a ladder, a strike or no stamina end a sprint.
    private bool SprintEnds(InputControl? input, FPSPlayer? player, bool zoomHeld)
    {
        var weapon = WeaponBehaviorComponent;
        var fireHeld = input is not null && input.fireHold;
        var zoomed = player is not null && player.zoomed;
        var ends = (fireHeld && canRun)
            || (zoomHeld && (weapon?.canZoom ?? true))
            || (zoomed && fireHeld)
            || (forwardSprintOnly && ((inputX != 0f && inputY == 0f) || (input?.moveY ?? 0f) <= 0f || inputY < 0f))
            || (jumping && jumpCancelsSprint)
            || swimming
            || climbing
            || (weapon is not null && weapon.meleeActive)
            || (limitedSprint && staminaForSprintAmt <= 0f);
        // A reload the weapon takes ends a sprint too, unless reloading on the run is allowed. The
        // sprint is ended before asking, so the reload that starts sees a walking player.
        if (!ends && canRun && !sprintReload && input is not null && input.reloadPress && weapon is not null)
        {
            var wasActive = sprintActive;
            var wasCancelled = cancelSprint;
            sprintActive = false;
            cancelSprint = true;
            ends = weapon.CheckForReload();
            if (!ends)
            {
                sprintActive = wasActive;
                cancelSprint = wasCancelled;
            }
        }

        return ends;
    }

    // Running spends stamina; standing still earns it back, at once or after a wait once it ran out.
    private void SprintStamina(FPSPlayer? player, bool zoomHeld, float dt, float now)
    {
        if (limitedSprint && staminaForSprintAmt <= 0f)
        {
            if (!breathFxState && player?.catchBreath is not null && catchBreathSound)
            {
                PlayEffect(player.catchBreath);
                breathFxState = true;
            }

            staminaDepleted = true;
        }

        if (!sprintActive && !zoomHeld)
        {
            cancelSprint = false;
        }

        var fits = forwardSprintOnly ? inputY > 0f : moving;
        if (sprintActive && !crouched && !prone && !cancelSprint && grounded && fits)
        {
            canRun = true;
            if (player is not null)
            {
                player.zoomed = false;
            }

            sprintStopState = true;
            if (limitedSprint && staminaForSprintAmt > 0f)
            {
                staminaForSprintAmt -= dt;
            }

            return;
        }

        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }

        canRun = false;
        if (!limitedSprint)
        {
            return;
        }

        if (!sprintRegenWait || !staminaDepleted)
        {
            if (staminaForSprintAmt < staminaForSprint)
            {
                staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
            }

            if (!sprintRegenWait)
            {
                breathFxState = false;
            }
        }
        else if (now > sprintStopTime + sprintRegenTime)
        {
            staminaForSprintAmt = staminaForSprint;
            staminaDepleted = false;
            breathFxState = false;
        }
    }
}
