using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Weapons;

// The recoil of a shot (the camera's kick and the view's climb), the smoothing of the weapon's own
// angles and the roll of the model while moving, strafing, blocking and shooting.
public partial class WeaponBehavior
{
    public Vector3 gunAngleVel;
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public bool useWeaponKick = true;
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public bool kickRollState;
    public float kickUpAmt;
    public float kickSideAmt;
    public float kickRollAmt = 20f;

    /// <summary>The random roll of the current shot, degrees; the weapon root's sway follows it.</summary>
    public float randZkick;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;
    public float viewKickIncrease = 1.75f;

    public bool doWeaponRoll = true;
    public float rollRot;
    public float rollNeutralAngle;
    public float rollVel;
    public float rollBobAmt;
    public float initialRollAngle;
    public float rollSmoothSpeed = 0.15f;
    public float rollSmoothSpeedAmt;
    public float rollSwayAmt = 30f;
    public float zoomRollBob = 6f;
    public float walkRollBob = 1.5f;
    public float sprintRollBob = 3.5f;
    public float strafeRoll = 0.5f;
    public float blockRoll = 30f;
    public float backstabRoll = 30f;
    public float weapRollAmt = 1f;
    public float strafeSmoothed;

    private bool Aiming => FPSPlayerComponent is not null && FPSPlayerComponent.zoomed;

    private bool ThirdPerson => CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;

    private bool DeadzoneAiming => MouseLookComponent is not null && MouseLookComponent.dzAiming;

    /// <summary>
    /// The kick of one gun shot: the camera is thrown up and aside (the camera returns by itself),
    /// the shot's roll is drawn for the sway, and with <see cref="useViewClimb"/> the aim climbs.
    /// Aiming or prone kicks by the weapon's values; otherwise 1.75 times, or 2.75 crouched and moving.
    /// </summary>
    public void WeaponKick()
    {
        if (ThirdPerson)
        {
            return;
        }

        var walker = FPSWalkerComponent;
        var prone = walker is not null && walker.prone;
        if ((Aiming || prone) && IsGun)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            var crouchedMoving = walker is not null && walker.crouched && (horizontal != 0f || vertical != 0f);
            var m = crouchedMoving ? 2.75f : 1.75f;
            kickUpAmt = kickUp * m;
            kickSideAmt = kickSide * m;
        }

        var random = World.Random;
        var side = random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        var up = random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        var deadzone = DeadzoneAiming;
        if (!deadzone)
        {
            var v = random.Fraction <= 0.5f
                ? random.Range(-kickRollAmt, -0.5f * kickRollAmt)
                : random.Range(0.5f * kickRollAmt, kickRollAmt);
            randZkick = Math.Clamp(1.5f * v, -MathF.Abs(kickRollAmt), MathF.Abs(kickRollAmt));
        }

        if (mainCamTransform is { } camera)
        {
            var e = camera.LocalEulerAngles;
            kickRotation = Rotations.FromEuler(e.X - up, e.Y - side, e.Z);
            camera.LocalRotation = Rotations.Slerp(camera.LocalRotation, kickRotation, 0.1f);
        }

        if (useViewClimb && !deadzone && MouseLookComponent is { } look)
        {
            ViewClimb(look, up, side, prone);
        }
    }

    // The aim climbs with each shot; in a long string of fire (with recoil increase) it climbs faster.
    private void ViewClimb(Player.SmoothMouseLook look, float up, float side, bool prone)
    {
        if (useRecoilIncrease)
        {
            var k = bulletsJustFired > shotsBeforeRecoil && !prone
                ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
                : prone ? 0.5f : 1.2f;
            if (viewClimbUp > 0f)
            {
                look.recoilY += k / 6f * up * 0.125f * viewClimbUp;
            }

            if (viewClimbSide > 0f || viewClimbRight > 0f)
            {
                look.recoilX += k * 0.5f * (viewClimbRight + (side * 0.25f * viewClimbSide));
            }

            return;
        }

        if (viewClimbUp > 0f)
        {
            look.recoilY += up * 0.125f * viewClimbUp;
        }

        if (viewClimbSide > 0f || viewClimbRight > 0f)
        {
            look.recoilX += viewClimbRight + (side * 0.25f * viewClimbSide);
        }
    }

    private void ResetGunAngles()
    {
        gunAngles = gunAnglesTarget;
        gunAngleVel = Vector3.Zero;
        if (started)
        {
            Transform.LocalEulerAngles = gunAngles;
        }
    }

    // The weapon's own angles ease towards their rest.
    private void SmoothGunAngles()
    {
        var smooth = Time.SteadyDelta;
        if (!(smooth > 0f) || unarmed)
        {
            return;
        }

        gunAngles.X = Angles.SmoothTowards(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, 0.14f, smooth);
        gunAngles.Y = Angles.SmoothTowards(gunAngles.Y, gunAnglesTarget.Y, ref gunAngleVel.Y, 0.14f, smooth);
        gunAngles.Z = Angles.SmoothTowards(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, 0.14f, smooth);
        Transform.LocalEulerAngles = gunAngles;
    }

    protected override void OnAfterFrame()
    {
        if (doWeaponRoll && started)
        {
            RollWeapon();
        }
    }

    // The model rolls with the sideways sway, the strafe and the head bob, and leans over while
    // blocking or ready to stab; every frame it is turned a little back towards its rest roll.
    private void RollWeapon()
    {
        var time = Time;
        var smooth = time.SteadyDelta;
        if (!(time.Scale > 0f) || !(time.FrameDelta > 0f) || weaponMesh is null || FPSWalkerComponent is not { } walker)
        {
            return;
        }

        var axisSource = muzzleFlash ?? shotOrigin;
        if (axisSource is null)
        {
            return;
        }

        var aiming = Aiming;
        var reloading = Reloading;
        rollBobAmt = walker.canRun ? sprintRollBob : aiming && IsGun && !reloading ? zoomRollBob : walkRollBob;
        rollSmoothSpeedAmt = !IsGun && aiming ? 0.2f : rollSmoothSpeed;
        var blocking = zoomIsBlock && aiming;
        if (Now <= shootStartTime + fireRate)
        {
            weapRollAmt = 0f;
        }
        else
        {
            weapRollAmt = FPSPlayerComponent is { canBackstab: true } ? backstabRoll : blocking ? blockRoll : 0f;
        }

        strafeSmoothed = Scalar.Lerp(strafeSmoothed, walker.inputX, smooth * 7f);

        // The turn that brings the model back to its rest roll (the deviation fed back, so it settles).
        var model = weaponMesh.Transform;
        rollNeutralAngle = Angles.Delta(model.LocalEulerAngles.Z, initialRollAngle + weapRollAmt);
        var f = smooth * 60f;
        float target;
        if (!aiming || blocking)
        {
            var side = IronsightsComponent?.side ?? 0f;
            var bob = CameraControlComponent?.Get<Player.HorizontalBob>()?.dampOrg ?? 0f;
            target = (f * rollNeutralAngle * rollSmoothSpeedAmt) + (f * side * rollSwayAmt)
                - (f * strafeSmoothed * strafeRoll) + (f * bob * -2.5f * rollBobAmt);
        }
        else
        {
            target = f * rollNeutralAngle * rollSmoothSpeedAmt;
            model.LocalPosition = Vectors.StepTowards(model.LocalPosition, weaponMeshInitalPos, smooth * 0.05f);
        }

        rollRot = Angles.SmoothTowards(rollRot, target, ref rollVel, smooth, smooth);
        model.OrbitAround(axisSource.Position, axisSource.Forward, rollRot);
    }
}
