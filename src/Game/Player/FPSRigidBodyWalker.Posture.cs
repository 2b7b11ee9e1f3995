using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    // Head-room test points, recomputed every frame.
    private Vector3 bottomPos;
    private Vector3 standTopPos;
    private Vector3 crouchTopPos;

    // Every frame, in four stages: the crouch toggle, the prone toggle, the end of a rise to a
    // crouch, and landing and jumping.
    private void PostureAndJumping()
    {
        var input = InputComponent;
        var body = RigidbodyComponent;
        if (input is null || body is null)
        {
            return;
        }

        var now = Time.NowF;
        var r = capsuleCheckRadius;
        var position = myTransform!.Position;
        var bounds = capsule!.Bounds;
        bottomPos = new Vector3(position.X, bounds.Min.Y + r + 0.1f, position.Z);
        standTopPos = bottomPos + (upVec * (standingCapsuleheight - 0.1f - (2f * r)));
        crouchTopPos = bottomPos + (upVec * (crouchingCapsuleHeight - 0.1f - (2f * r)));
        eyePos = new Vector3(position.X, bounds.Max.Y, position.Z) + (upVec * eyeHeight);

        if (allowCrouch)
        {
            CrouchToggle(input, position, r);
        }

        if (allowProne)
        {
            ProneToggle(input, r, now);
        }

        // Stage 3: a rise to a crouch is over once the camera is half way up.
        if (CameraHeight() > crouchingCamHeight * 0.5f && !crouchRisen)
        {
            camDampSpeed = 0.1f;
            crouchRisen = true;
        }

        LandingAndJumping(input, body, now);
    }

    // Stage 1: each press of "Crouch" toggles the crouch (or, held to crouch, the crouch lasts while
    // it is held); standing up needs head room.
    private void CrouchToggle(InputControl input, Vector3 position, float r)
    {
        var holdToCrouch = settings is not null && settings.IsOn(PlayerSettings.HoldToCrouch);
        if (!input.crouchHold || swimming || climbing)
        {
            crouchState = false;
            if ((sprintActive || climbing || swimming || holdToCrouch) && crouched && Clear(position + (upVec * 0.75f), standTopPos, r * 0.9f))
            {
                camDampSpeed = 0.2f;
                crouched = false;
            }

            return;
        }

        if (crouchState)
        {
            return;
        }

        if (!crouched)
        {
            if (!prone)
            {
                camDampSpeed = 0.1f;
                crouched = true;
            }
            else if (Clear(bottomPos, crouchTopPos, r))
            {
                camDampSpeed = 0.15f;
                crouched = true;
                crouchRisen = false;
                prone = false;
            }

            sprintActive = false;
        }
        else if (!holdToCrouch && Clear(position + (upVec * 0.75f), standTopPos, r * 0.9f))
        {
            camDampSpeed = 0.2f;
            crouched = false;
        }

        crouchState = true;
    }

    // Stage 2: each press of "Prone" toggles lying down (or, held to lie, the player lies while it is
    // held); "Jump" stands up from either posture.
    private void ProneToggle(InputControl input, float r, float now)
    {
        var holdToProne = settings is not null && settings.IsOn(PlayerSettings.HoldToProne);
        if (input.proneHold && !swimming && !climbing)
        {
            if (!proneState)
            {
                if (!prone)
                {
                    camDampSpeed = 0.1f;
                    prone = true;
                    crouched = false;
                    sprintActive = false;
                }
                else if (!holdToProne && Clear(bottomPos, standTopPos, r * 0.9f))
                {
                    camDampSpeed = 0.2f;
                    prone = false;
                }

                crouchRisen = false;
                proneRisen = false;
                proneState = true;
            }
        }
        else
        {
            proneState = false;
            if ((sprintActive || climbing || swimming || holdToProne) && prone && Clear(bottomPos, standTopPos, r * 0.9f))
            {
                camDampSpeed = 0.2f;
                prone = false;
            }
        }

        if (input.jumpHold && (crouched || prone) && Clear(bottomPos, standTopPos, r * 0.9f))
        {
            camDampSpeed = 0.2f;
            crouched = false;
            prone = false;
            landStartTime = now;
        }

        if (CameraHeight() > standingCamHeight * 0.95f)
        {
            camDampSpeed = 0.1f;
            if (!prone)
            {
                proneRisen = true;
            }
        }

        proneMove = moving && prone;
    }

    // Upward speed (m/s, over that of the ground ridden) below which a jump that finds ground has landed.
    private const float LandingRise = 0.5f;

    // Stage 4: the landing after a jump, and a jump on a fresh press of "Jump".
    private void LandingAndJumping(InputControl input, RigidBody body, float now)
    {
        if (!grounded)
        {
            if (now - airTime > 0.2f)
            {
                landState = false;
            }

            return;
        }

        if (jumping)
        {
            // Pushed up a ledge's corner, the ground cast may touch the ledge while the jump still
            // rises: the landing comes once the body stops rising (a ladder ends the jump at once).
            if (now - jumpTimer > 0.1f && (climbing || body.Velocity.Y - CarriedVelocity.Y <= LandingRise))
            {
                PlayLanding();
                PlayCameraClip(CameraClips.Land);
                jumpfxstate = true;
                jumpBtn = false;
                jumping = false;
            }

            return;
        }

        if (!allowJumping)
        {
            return;
        }

        var player = FPSPlayerComponent;
        var zoomed = player is not null && player.zoomed;
        var canJumpZoom = WeaponBehaviorComponent is not null && WeaponBehaviorComponent.canJumpZoom;
        if (input.jumpPress && (!zoomed || canJumpZoom) && jumpBtn && !crouched && !prone && !belowWater && canWaterJump && !climbing
            && now - landStartTime > antiBunnyHopFactor && (!rayTooSteep || inWater))
        {
            jumpTimer = now;
            if (jumpfxstate)
            {
                PlayEffect(player?.jumpfx);
                jumpfxstate = false;
            }

            PlayCameraClip(CameraClips.Jump);
            body.AddForce(new Vector3(0f, MathF.Sqrt(-2f * jumpSpeed * World.Physics.Gravity.Y), 0f), ForceKind.VelocityChange);
            jumping = true;
        }

        if (!input.jumpHold && now - landStartTime > antiBunnyHopFactor)
        {
            jumpBtn = true;
        }
    }

    /// <summary>
    /// Ends a jump that something caught in the air (a ledge's grip), without the landing sound and
    /// clip: the next touch-down is the landing, and the next jump plays its sound again.
    /// </summary>
    public void EndJumpInTheAir()
    {
        jumping = false;
        jumpfxstate = true;
    }

    // One landing, one sound: the drop in the fixed step and the end of a jump in the frame may
    // both see the same touch-down, and whichever comes first plays it.
    private void PlayLanding()
    {
        if (!inWater && landfx is not null && !landState)
        {
            PlayEffect(landfx);
            landState = true;
        }
    }

    // Slot 11: the capsule follows the posture, and the lean.
    private void CapsuleHeightAndLean(float dt, float hitPoints)
    {
        var time = Time;
        var cap = capsule!;
        if (time.SinceSceneLoad > 0.5)
        {
            var f = (playerHeightMod / 2.24f) + 1f;
            if (prone || hitPoints < 1f)
            {
                midPos = proneCamHeight;
                SetCapsuleHeight(crouchingCapsuleHeight / 1.15f);
            }
            else if (crouched)
            {
                midPos = crouchingCamHeight;
                SetCapsuleHeight(MathF.Max(cap.Height - (f * 4f * dt), crouchingCapsuleHeight));
            }
            else
            {
                midPos = standingCamHeight;
                SetCapsuleHeight(MathF.Min(cap.Height + (f * 0.9f * 4f * dt), standingCapsuleheight));
            }
        }

        Lean(time, hitPoints);
    }

    // A changed height refits the shape in place: contacts, riding and water flags carry on. The
    // capsule shrinks about its centre, so on the ground the body is sent down as fast as its feet
    // rise: they stay on the floor instead of leaving it for a moment, which would end the contact.
    private void SetCapsuleHeight(float height)
    {
        var old = capsule!.Height;
        if (old == height)
        {
            return;
        }

        capsule.Height = height;
        var body = RigidbodyComponent!;
        var dt = Time.Delta;
        if (height < old && grounded && !climbing && !swimming && dt > 0f)
        {
            var v = body.Velocity;
            var follow = -(old - height) * 0.5f / dt;
            if (v.Y > follow)
            {
                body.Velocity = new Vector3(v.X, follow, v.Z);
            }
        }
    }

    private void Lean(Time time, float hitPoints)
    {
        if (!allowLeaning)
        {
            if (leanCol is not null)
            {
                leanCol.Enabled = false;
            }

            leanAmt = 0f;
        }
        else if (leanDistance > 0f)
        {
            leanAmt = 0f;
            var input = InputComponent;
            if (time.SinceSceneLoad > 0.5 && hitPoints > 0f && !canRun && !prone && grounded && input is not null
                && input.leanLeftHold != input.leanRightHold)
            {
                var r = capsuleCheckRadius;
                var position = myTransform!.Position;
                leanCheckPos = crouched ? position : position + (upVec * r);
                leanFactorAmt = crouched ? crouchLeanAmt : standLeanAmt;
                leanCheckPos2 = position + (upVec * ((0.5f * capsule!.Height) - r));
                var side = input.leanRightHold ? myTransform.Right : -myTransform.Right;
                var reach = leanDistance * leanFactorAmt;
                if (!World.Physics.CastCapsule(leanCheckPos, leanCheckPos2, r * 0.8f, side, out _, reach, clipMask, TriggerHits.Ignore))
                {
                    leanAmt = input.leanRightHold ? reach : -reach;
                }
            }
        }

        if (sphereCol is not null && sphereCol.Enabled)
        {
            var c = sphereCol.Center;
            if (c.X != leanAmt)
            {
                sphereCol.Center = new Vector3(leanAmt, c.Y, c.Z);
            }
        }

        leanPos = Scalar.SmoothTowards(leanPos, leanAmt, ref leanVel, 0.1f, time.Delta);
        if (leanCol is not null)
        {
            var lean = MathF.Abs(leanAmt) > 0.1f;
            if (leanCol.Enabled != lean)
            {
                leanCol.Enabled = lean;
            }

            var h = crouched ? 0.75f : 1.5f;
            if (leanCol.Height != h)
            {
                leanCol.Height = h;
            }
        }
    }

    // A head-room test: nothing of the world overlaps the capsule between two points.
    private bool Clear(Vector3 from, Vector3 to, float radius) =>
        !World.Physics.AnyInCapsule(from, to, radius, clipMask, TriggerHits.Ignore);

    // The camera's height above the body.
    private float CameraHeight() =>
        mainCamTransform is not null ? mainCamTransform.Position.Y - myTransform!.Position.Y : midPos;
}
