using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Terrain;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    protected override void OnFrame()
    {
        if (capsule is null || myTransform is null)
        {
            return;
        }

        capsuleCheckRadius = capsule.Radius * 0.9f;

        // The body looks where the camera rig looks, about the vertical axis only.
        if (CameraObj.IsAlive())
        {
            var yaw = CameraObj!.Transform.EulerAngles.Y;
            var wanted = Rotations.FromEuler(0f, yaw, 0f);
            if (myTransform.Rotation != wanted)
            {
                myTransform.Rotation = wanted;
            }
        }

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;

        // A standing player grips the ground so a slope does not slide him down; a moving one glides.
        if (lowerMoveFriction && playerPhysicMaterial is not null)
        {
            if (moving && frictionState)
            {
                playerPhysicMaterial.FrictionCombine = MaterialCombine.Average;
                playerPhysicMaterial.DynamicFriction = 0.1f;
                playerPhysicMaterial.StaticFriction = 0.1f;
                frictionState = false;
            }
            else if (!moving && !frictionState)
            {
                playerPhysicMaterial.FrictionCombine = MaterialCombine.Maximum;
                playerPhysicMaterial.DynamicFriction = 1f;
                playerPhysicMaterial.StaticFriction = 1f;
                frictionState = true;
            }
        }

        PostureAndJumping();
    }

    // The fixed step runs the slots in order; a slot's method carries its number.
    protected override void OnFixedStep()
    {
        var time = Time;
        if (!(time.Scale > 0f) || capsule is null || myTransform is null || RigidbodyComponent is null)
        {
            return;
        }

        var dt = time.Delta;
        var now = time.NowF;
        var body = RigidbodyComponent;
        var input = InputComponent;
        var hitPoints = HitPoints;
        if (FPSPlayerComponent is not null)
        {
            WeaponBehaviorComponent = FPSPlayerComponent.WeaponBehaviorComponent;
        }

        var position = myTransform.Position;
        var r = capsuleCheckRadius;
        SweepGeometry(position, r);

        // The player's body never rests: a resting body would drop its contacts, and with them the
        // platform it rides and the ground it stands on.
        if (body.IsResting)
        {
            body.Wake();
        }

        velocity = body.Velocity;

        if (hitPoints >= 1f && input is not null)
        {
            MovementCommand(input, dt, now);
        }

        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);

        if (Falls(position.Y, now))
        {
            // Speed and posture only change on the ground.
            if (allowSprinting)
            {
                Sprint(input, dt, now);
            }

            BaseSpeed(dt);
            SpeedFactors(dt);
            CapsuleHeightAndLean(dt, hitPoints);
        }

        ClimbAndSwimVertical(input);
        Breath(now);
        KeepRide(GroundTest());
        SlopeRay(position, r);

        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
        Drive(body, input, hitPoints, now);
        Gravity(body, input, now);
    }

    // Slot 3: the ends of the ground cast and of the forward sweep for the posture.
    private void SweepGeometry(Vector3 position, float r)
    {
        var capsuleHeight = capsule!.Height;
        p1 = position;
        p2 = p1 + (upVec * (capsuleHeight * (prone ? 0.4f : 0.45f)));
        capsuleCastHeight = capsuleHeight * 0.45f;
        if (!crouched && !prone)
        {
            sweepBase = position - (upVec * (r * 0.3f));
            sweepHeight = position + (upVec * (r * 0.75f));
            capsuleCastDist = (0.2f * playerHeightMod) + 0.5f;
        }
        else
        {
            sweepBase = position;
            sweepHeight = position + (upVec * (r * 0.25f));
            capsuleCastDist = 0.25f * r;
        }
    }

    // Slot 7: fall bookkeeping, the landing after a drop and fall damage. True on the ground, where
    // slots 8 to 11 run; in the air speed and posture keep their values.
    private bool Falls(float height, float now)
    {
        if (!grounded)
        {
            if (!airTimeState)
            {
                airTime = now;
                airTimeState = true;
            }

            fallingDistance = fallStartLevel - height;
            if (!falling)
            {
                falling = true;
                fallStartLevel = height;
            }

            return false;
        }

        airTimeState = false;
        if (falling)
        {
            fallingDistance = 0f;
            landStartTime = now;
            var drop = fallStartLevel - height;
            if (drop > 2f)
            {
                PlayLanding();
                PlayCameraClip(CameraClips.Land);
            }

            if (height < fallStartLevel - fallDamageThreshold && !inWater)
            {
                CalculateFallingDamage(drop);
            }

            falling = false;
        }

        return true;
    }

    // Slot 16: the velocity change that takes the body to the commanded velocity (plus that of the
    // platform it rides); on a ladder the vertical part is the climb's.
    private void Drive(RigidBody body, InputControl? input, float hitPoints, float now)
    {
        if ((grounded || climbing || swimming || now - airTime <= 0.45f) && hitPoints >= 1f && !Restarting)
        {
            var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed);
            moveDirection = myTransform!.ToWorldDirection(local) * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
            if (!(capsuleTooSteep && rayTooSteep) || climbing || swimming)
            {
                velocityChange = moveDirection + CarriedVelocity - velocity;
                velocityChange.X = Scalar.Clamp(velocityChange.X, -maxVelocityChange, maxVelocityChange);
                velocityChange.Z = Scalar.Clamp(velocityChange.Z, -maxVelocityChange, maxVelocityChange);
                velocityChange.Y = climbing ? ClimbChange(input) : DeckHold();
                body.AddForce(velocityChange, ForceKind.VelocityChange);
            }
        }
        else if ((hitPoints < 1f || Restarting) && SmoothMouseLookComponent is not null)
        {
            SmoothMouseLookComponent.Enabled = false;
        }
    }

    // Slots 17 and 18: no gravity on a ladder or in water, double gravity standing or in the air,
    // and the cap on the upward speed.
    private void Gravity(RigidBody body, InputControl? input, float now)
    {
        if (climbing)
        {
            body.UseGravity = false;
        }
        else if (swimming)
        {
            body.UseGravity = false;
            SwimForces(input, now);
        }
        else
        {
            body.UseGravity = true;
            if ((!prone && !crouched) || !grounded)
            {
                body.AddForce(new Vector3(0f, World.Physics.Gravity.Y * body.Mass, 0f));
            }
        }

        var v = body.Velocity;
        if (v.Y > verticalSpeedLimit)
        {
            body.Velocity = new Vector3(v.X, verticalSpeedLimit, v.Z);
        }
    }

    // Slot 5: the movement command after this walker's rules.
    private void MovementCommand(InputControl input, float dt, float now)
    {
        var pitch = SmoothMouseLookComponent?.inputY ?? 0f;
        var proneLookingUp = prone && pitch > 25f;
        var blocked = false;
        if (World.Physics.CastCapsule(sweepBase, sweepHeight, capsuleCheckRadius * 0.45f, myTransform!.Forward, out hit2, capsuleCastDist, clipMask, TriggerHits.Ignore)
            && !climbing)
        {
            blocked = (hit2.RigidBody is null && grounded) || now - airTime > 0.5f;
        }

        if (blocked)
        {
            inputY = input.moveY < 0f && !proneLookingUp ? input.moveY : 0f;
            InputYLerpSpeed = 128f;
        }
        else
        {
            if (!sprintActive)
            {
                inputY = input.moveY;
                if (proneLookingUp)
                {
                    inputY = 0f;
                    inputYSmoothed = 0f;
                }
            }
            else if (forwardSprintOnly)
            {
                inputY = inputYSmoothed = 1f;
            }
            else if (input.moveY > 0.05f)
            {
                inputY = inputYSmoothed = 1f;
            }
            else if (input.moveY < -0.05f)
            {
                inputY = inputYSmoothed = -1f;
            }
            else
            {
                inputY = input.moveY;
            }

            InputYLerpSpeed = swimming ? 3f : InputLerpSpeed;
        }

        InputXLerpSpeed = swimming ? 3f : InputLerpSpeed;
        inputX = input.moveX;
        if (prone && !sprintActive && pitch > 25f)
        {
            inputX = 0f;
            inputXSmoothed = 0f;
        }

        if (Restarting)
        {
            inputX = inputY = 0f;
        }

        inputXSmoothed += (inputX - inputXSmoothed) * MathF.Min(1f, dt * InputXLerpSpeed);
        inputYSmoothed += (inputY - inputYSmoothed) * MathF.Min(1f, dt * InputYLerpSpeed);
    }

    // Slot 9: the base speed eases towards sprinting, swimming or walking speed.
    private void BaseSpeed(float dt)
    {
        if (canRun)
        {
            if (MathF.Abs(speed - sprintSpeed) > 0.1f)
            {
                speed = Scalar.StepTowards(speed, sprintSpeed, dt * 12f);
            }
        }
        else
        {
            var target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
            if (MathF.Abs(speed - target) > 0.1f)
            {
                speed = Scalar.StepTowards(speed, target, dt * 16f);
            }
        }
    }

    // Slot 10: each factor moves by 1 per second towards its target.
    private void SpeedFactors(float dt)
    {
        zoomSpeedAmt = Factor(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        crouchSpeedAmt = Factor(crouchSpeedAmt, crouched || midPos < standingCamHeight ? crouchSpeedPercentage : 1f, dt);
        proneSpeedAmt = Factor(proneSpeedAmt, prone && midPos < standingCamHeight ? proneSpeedPercentage : 1f, dt);
        speedAmtY = Factor(speedAmtY, inputY < 0f ? backwardSpeedPercentage : 1f, dt);
        speedAmtX = Factor(speedAmtX, inputX != 0f && inputY == 0f ? strafeSpeedPercentage : 1f, dt);
    }

    // Falling factors stop on their target; rising ones step up by the step time and may end a
    // fraction above it.
    private static float Factor(float amount, float target, float dt)
    {
        if (amount > target)
        {
            return MathF.Max(target, amount - dt);
        }

        return amount < target ? amount + dt : amount;
    }

    // Slot 13: the ground under the body, and the landing sound of its surface. True when the
    // cast found ground (not merely when the player counts as grounded).
    private bool GroundTest()
    {
        var footsteps = FootstepsComponent;
        if (World.Physics.CastCapsule(p1, p1 + (upVec * (capsule!.Radius * 0.8f)), capsuleCheckRadius, -upVec, out capHit, capsuleCastHeight, clipMask, TriggerHits.Ignore))
        {
            grounded = true;
            if (footsteps is not null)
            {
                if (climbing)
                {
                    landfx = footsteps.dirtLand ?? landfx;
                }
                else if (!inWater && !swimming)
                {
                    var clip = capHit.Collider.Tag switch
                    {
                        Tags.Water => footsteps.waterLand,
                        Tags.Wood => footsteps.woodLand,
                        Tags.Metal => footsteps.metalLand,
                        Tags.Stone => footsteps.stoneLand,
                        _ => footsteps.dirtLand,
                    };
                    landfx = clip ?? landfx;
                }
            }

            return true;
        }

        grounded = climbing || swimming;
        if (climbing && footsteps is not null)
        {
            landfx = footsteps.dirtLand ?? landfx;
        }

        return false;
    }

    // Slot 14: the slope under the body, and the surface for the footsteps.
    private void SlopeRay(Vector3 position, float r)
    {
        var physics = World.Physics;
        if (!physics.CastRay(position, -upVec, out rayHit, rayCastHeight, clipMask, TriggerHits.Ignore))
        {
            return;
        }

        rayTooSteep = false;
        if (Vectors.Angle(rayHit.Normal, upVec) > slopeLimit && !inWater)
        {
            var ahead = position + (Vectors.NormalizedOrZero(moveDirection) * r);
            rayTooSteep = physics.CastRay(ahead, -upVec, out var aheadHit, rayCastHeight, clipMask, TriggerHits.Ignore)
                && aheadHit.Point.Y >= rayHit.Point.Y;
        }

        var footsteps = FootstepsComponent;
        if (footsteps is not null)
        {
            var terrain = World.ActiveTerrain;
            if (terrain is not null && rayHit.Collider.SceneObject == terrain.SceneObject)
            {
                footsteps.onTerrain = true;
            }
            else
            {
                footsteps.materialType = rayHit.Collider.Tag;
                footsteps.onTerrain = false;
            }
        }
    }
}
