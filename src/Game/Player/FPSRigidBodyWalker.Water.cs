/*
 * Drives vertical motion on ladders and in water, and the breath that runs out below the surface.
 * ClimbAndSwimVertical overwrites the body's vertical velocity and leaves its result in
 * verticalSpeedAmt, which ClimbChange reads afterwards, so that order matters. SwimForces adds its
 * own push on top, which does not pile up as long as the next overwrite replaces it. Breath works
 * from the clocks and flags in the walker's shared fields.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    // Slot 12: the vertical speed on a ladder or in water follows where the player looks.
    private void ClimbAndSwimVertical(InputControl? input)
    {
        // A jump is left alone, since writing the vertical speed here would cancel its lift.
        if ((!climbing && !swimming) || jumping || input is null)
        {
            return;
        }

        var body = RigidbodyComponent!;
        var v = body.Velocity;
        if (input.moveY <= 0.1f)
        {
            // Without forward input the vertical speed is reset, so the pull of gravity between
            // steps does not build up.
            body.Velocity = new Vector3(v.X, 0f, v.Z);
            return;
        }

        var pitch = SmoothMouseLookComponent?.inputY ?? 0f;
        if (swimming)
        {
            verticalSpeedAmt = Scalar.Clamp(verticalSpeedAmt, -swimSpeed, swimSpeed);
            if (!belowWater)
            {
                // At the surface only a steep look down dives: at swimSpeed 4, pitch -60 gives 1 -
                // 4 * 1.25 = -4.
                verticalSpeedAmt = pitch < -55f ? 1f - (swimSpeed * MathF.Abs(pitch / 48f)) : 0f;
            }
            else if (pitch <= -15f && TouchesBottom())
            {
                verticalSpeedAmt = 0f;
            }
            else
            {
                // The added 1 makes a level look rise: at swimSpeed 4, pitch 0 gives 1, -12 gives
                // 0 and -48 gives -3.
                verticalSpeedAmt = (swimSpeed * pitch / 48f) + 1f;
            }
        }
        else
        {
            // At climbSpeed 4 a level look climbs at 0.2 and pitch 48 at 1.2; below -9.6 the
            // result turns downward.
            verticalSpeedAmt = Scalar.Clamp((climbSpeed * 0.25f * pitch / 48f) + 0.2f, -climbSpeed, climbSpeed);
        }

        body.Velocity = new Vector3(v.X, verticalSpeedAmt, v.Z);
    }

    // Slot 16 on a ladder: the vertical velocity change of the climb. It comes on top of the
    // vertical speed slot 12 has just set, so climbing forward runs at twice verticalSpeedAmt.
    private float ClimbChange(InputControl? input)
    {
        if (input is null)
        {
            return 0f;
        }

        if (input.moveY > 0.1f)
        {
            return verticalSpeedAmt;
        }

        if (input.jumpHold)
        {
            inputY = 1f;
            return 0.75f * climbSpeed;
        }

        if (input.crouchHold)
        {
            inputY = -1f;
            return -0.75f * climbSpeed;
        }

        return 0f;
    }

    // Slot 12: holding breath under water, drowning, and the gasp on surfacing.
    private void Breath(float now)
    {
        var player = FPSPlayerComponent;
        if (player is null || player.invulnerable)
        {
            return;
        }

        if (holdingBreath)
        {
            if (now - diveStartTime > holdBreathDuration / 1.5f)
            {
                // With 15 seconds of breath this flag rises after 10, while damage waits for the
                // full 15.
                drowning = true;
            }

            if (now - diveStartTime > holdBreathDuration && now > drownStartTime)
            {
                player.ApplyDamage(drownDamage, null, false);
                drownStartTime = now + 1.75f;
            }
        }
        else if (drowning)
        {
            // Needs the drowning flag, so a dive that ends before it rises is silent.
            PlayEffect(player.gasp, 0.75f);
            if (player.gasp is not null)
            {
                SoundCaptions.Raise(World, SoundCaptions.Gasp);
            }

            drowning = false;
        }
    }

    // Slot 17 in water: rise, sink or float, and the plunge on entering.
    private void SwimForces(InputControl? input, float now)
    {
        var body = RigidbodyComponent!;
        var dt = Time.Delta;
        if (now - swimStartTime > 0.2f)
        {
            var jump = input is not null && input.jumpHold;
            var crouch = input is not null && input.crouchHold;
            if (jump)
            {
                if (belowWater)
                {
                    swimmingVerticalSpeed = Scalar.StepTowards(swimmingVerticalSpeed, 3f, 4f * dt);
                    if (holdingBreath)
                    {
                        // Only the surface with jump released sets this again, so holding the
                        // button all the way up leaves it false.
                        canWaterJump = false;
                    }
                }
                else
                {
                    swimmingVerticalSpeed = 0f;
                }
            }
            else if (crouch)
            {
                swimmingVerticalSpeed = Scalar.StepTowards(swimmingVerticalSpeed, -3f, 4f * dt);
            }
            else
            {
                swimmingVerticalSpeed = Scalar.StepTowards(swimmingVerticalSpeed, belowWater ? -0.2f : 0f, 4f * dt);
            }

            if (!belowWater && !jump)
            {
                canWaterJump = true;
            }

            body.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceKind.VelocityChange);
        }
        else if (now - landStartTime < 0.3f && !TouchesBottom())
        {
            // During the first 0.2 seconds of swimming, a recent landing is driven further down
            // until the bottom is near.
            body.AddForce(new Vector3(0f, -6f, 0f), ForceKind.VelocityChange);
        }
    }

    private bool TouchesBottom() =>
        World.Physics.CastCapsule(p1, p2, capsuleCheckRadius * 0.9f, -upVec, out _, capsuleCastHeight, clipMask, TriggerHits.Ignore);
}
