/*
 * Each frame OnFrame lets DeadzoneState settle whether the weapon aims freely, then turns the look
 * input, or in Neutral the pull back to rest, into two angle steps, x for yaw and y for pitch.
 * Limit trims the steps against the running totals sumX and sumY, and they then turn this
 * transform in yaw and its child in pitch about one point. The init flag makes the hand-over
 * between the two modes run once per change, and the dz...State flags remember why free aiming was
 * suspended. OnStart must have found the look and player components, as OnFrame does nothing
 * without them.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The weapon pivot, a child of the weapon root with one child of its own: it turns the weapon back
/// to neutral after free movement, and runs dead-zone aiming, where the look input turns the weapon
/// inside a window around the view and the view turns only at the window's edges. It also plays the
/// pivot's step dip "WeaponPivotVert" once per head-bob cycle.
/// </summary>
[RunOrder(Ironsights.SightsRunOrder - 2)]
public sealed class WeaponPivot : Behaviour
{
    public const string StepClip = "WeaponPivotVert";

    public bool noDeadzoneAiming;
    /// <summary>
    /// Free aiming is in force now; DeadzoneState may rewrite it every frame, so a value set from
    /// outside may not last.
    /// </summary>
    public bool deadzoneLooking;
    public bool deadzoneZooming;
    /// <summary>
    /// Remembers the zoom-only mode while the dead-zone key has full-time free aiming on, so that
    /// the next press can bring it back.
    /// </summary>
    public bool wasDeadzoneZooming;
    public bool swayLeadingMode;
    public bool swayLeadingFollowCrosshair = true;
    public float verticalSpeed = 1f;
    public float horizontalSpeed = 1f;
    public float swayAmount = 1f;
    public float neutralSpeed = 0.2f;
    public float maxFreeAimFOV = 15f;
    public Transform? pivot;
    public Transform? childTransform;
    public Transform? myTransform;

    /// <summary>Its x is the step dip (the clip "WeaponPivotVert" drives it); the sights pitch the weapon by it.</summary>
    public Vector3 mouseOffsetTarg;
    /// <summary>
    /// The yaw step for this frame, not an angle; Neutral smooths onward from the previous frame's
    /// value.
    /// </summary>
    public float x;
    public float y;
    /// <summary>
    /// Sum of the yaw steps applied so far, which Limit holds within horizontalDZ to either side.
    /// </summary>
    public float sumX;
    public float sumY;
    public Vector3 rotateAmtNeutral;
    public float angleDiff;
    /// <summary>
    /// Despite its name, the child's pitch as a signed angle: 350 becomes -10, and negative is up.
    /// </summary>
    public float cameraParentYaw;
    public Vector3 velocity2;
    public float velocity3;
    /// <summary>
    /// True once the neutral set-up has run and false once the dead-zone set-up has, so each runs
    /// only on the first frame after a change.
    /// </summary>
    public bool init;
    public bool dzSprintState;
    public bool dzProneState;
    public bool dzClimbState;
    public bool dzAimState;
    /// <summary>
    /// Marks that zoom-only mode has run, so that free aiming which came from it is not resumed
    /// after unzooming.
    /// </summary>
    public bool dzZoomState;
    /// <summary>
    /// GunSway's own sway as found at start; Neutral sets the live value to 0 in sway-leading mode
    /// and restores it from here.
    /// </summary>
    public float swayAmt;
    public ClipPlayer? PivotAnimComponent;
    public GunSway? GunSwayComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public SceneObject? playerObj;

    /// <summary>The clip's value of the step dip, for the clip to animate.</summary>
    public float stepDip
    {
        get => mouseOffsetTarg.X;
        set => mouseOffsetTarg.X = value;
    }

    protected override void OnStart()
    {
        GunSwayComponent = Transform.Parent?.Owner.Get<GunSway>();
        SmoothMouseLookComponent = GunSwayComponent?.cameraObj?.Get<SmoothMouseLook>();
        playerObj = World.MainCamera?.Get<CameraControl>()?.playerObj;
        FPSPlayerComponent = playerObj?.Get<FPSPlayer>();
        FPSWalkerComponent = playerObj?.Get<FPSRigidBodyWalker>();
        InputComponent = playerObj?.Get<InputControl>();
        PlayerWeaponsComponent = FPSPlayerComponent?.weaponObj?.Get<PlayerWeapons>();
        IronsightsComponent = FPSPlayerComponent?.IronsightsComponent ?? playerObj?.Get<Ironsights>();
        PivotAnimComponent = Get<ClipPlayer>();
        myTransform = Transform;
        childTransform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        swayAmt = GunSwayComponent?.swayAmount ?? 1f;
        // OnFrame announces free aiming only after a neutral spell has set init, so a pivot that
        // starts with it on has to tell the look component here.
        if (deadzoneLooking && SmoothMouseLookComponent is not null)
        {
            SmoothMouseLookComponent.dzAiming = true;
        }
    }

    /// <summary>Plays the step dip once; the head bob calls this once a cycle.</summary>
    public void PlayAnim()
    {
        if (WeaponBehavior.State(PivotAnimComponent, StepClip) is not { } state)
        {
            return;
        }

        // Rewinding makes a call during a running dip start it again from the top.
        state.Time = 0f;
        state.Speed = deadzoneZooming && deadzoneLooking ? 0.75f : WeaponBehaviorComponent?.pivotBobSpeed ?? 1f;
        PivotAnimComponent!.CrossFade(StepClip, 0.01f);
    }

    /// <summary>Dead-zone aiming only while zoomed, on and off.</summary>
    public void ToggleDeadzoneZooming()
    {
        if (deadzoneZooming)
        {
            deadzoneZooming = wasDeadzoneZooming = false;
            return;
        }

        deadzoneZooming = wasDeadzoneZooming = true;
        HideCrosshair();
        // Free aiming waits for DeadzoneState to see the player zoomed.
        deadzoneLooking = false;
    }

    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    protected override void OnFrame()
    {
        // Read again each frame, so a weapon change brings its own window sizes with it.
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var time = Time;
        var s = time.SteadyDelta;
        var w = WeaponBehaviorComponent;
        var look = SmoothMouseLookComponent;
        var player = FPSPlayerComponent;
        // A paused game or a missing component leaves the steps and sums as they were.
        if (!(time.Scale > 0f) || !(s > 0f) || w is null || look is null || player is null || myTransform is null || childTransform is null)
        {
            return;
        }

        // Has to come first: the branch below goes by the deadzoneLooking it settles.
        DeadzoneState(w, look, player);
        var ownYaw = Angles.Normalize360(myTransform.LocalEulerAngles.Y);
        // The signed turn that brings the yaw back to 0 the short way: 350 gives 10, 30 gives -30.
        // The pitch below works alike.
        rotateAmtNeutral.Y = ownYaw >= 180f ? 360f - ownYaw : -ownYaw;
        var childPitch = Angles.Normalize360(childTransform.LocalEulerAngles.X);
        rotateAmtNeutral.X = childPitch >= 180f ? 360f - childPitch : -childPitch;
        angleDiff = Angles.Delta(look.myTransform?.EulerAngles.Y ?? 0f, myTransform.EulerAngles.Y);
        cameraParentYaw = childPitch <= 180f ? childPitch : childPitch - 360f;

        var input = InputComponent;
        var lookX = input?.lookX ?? 0f;
        var lookY = input?.lookY ?? 0f;
        var scale = time.Scale;
        if (deadzoneLooking && !w.unarmed && !look.thirdPerson)
        {
            if (init)
            {
                look.dzAiming = true;
                if (GunSwayComponent is not null)
                {
                    GunSwayComponent.swayAmount = swayAmt;
                    GunSwayComponent.dzAiming = true;
                }

                init = false;
            }

            // The view turns only when the weapon is within 5 degrees of an edge and the input
            // pushes further out. With horizontalDZ at 20, that is below -15 looking left or above
            // 15 looking right.
            if ((angleDiff < 5f - w.horizontalDZ && lookX < 0f) || (angleDiff > w.horizontalDZ - 5f && lookX > 0f))
            {
                var r = look.rotationX;
                look.rotationX += lookX * look.sensitivityAmt * scale;
                look.horizontalDelta = Angles.Delta(r, look.rotationX);
            }

            x = lookX * horizontalSpeed;
            if ((cameraParentYaw < 5f - w.verticalDZUpper && lookY > 0f) || (cameraParentYaw > w.verticalDZLower - 5f && lookY < 0f))
            {
                look.rotationY += lookY * look.sensitivityAmt * scale;
            }

            // Negated because looking up is a negative pitch.
            y = -lookY * verticalSpeed;
        }
        else
        {
            Neutral(s, w, look, player, lookX, lookY, ownYaw);
        }

        // Neutral's steps pass through here too, so the sums keep matching the turn applied when
        // the mode changes.
        Limit(ref x, ref sumX, -w.horizontalDZ, w.horizontalDZ);
        Limit(ref y, ref sumY, -w.verticalDZUpper, w.verticalDZLower);
        // Taken once, before the yaw, so that both turns share the same centre.
        var point = pivot?.Position ?? myTransform.Position;
        myTransform.OrbitAround(point, myTransform.Up, x);
        childTransform.OrbitAround(point, myTransform.Right, y);
    }

    private void Neutral(float s, WeaponBehavior w, SmoothMouseLook look, FPSPlayer player, float lookX, float lookY, float ownYaw)
    {
        if (!init)
        {
            if (player.zoomed)
            {
                // The weapon's free aim becomes the view's aim.
                look.rotationY -= cameraParentYaw;
                look.rotationX += ownYaw;
            }

            look.dzAiming = false;
            if (GunSwayComponent is not null)
            {
                GunSwayComponent.dzAiming = false;
            }

            init = true;
        }

        // Orbiting about the pivot can shift both transforms, so their local positions creep back
        // to rest.
        myTransform!.LocalPosition = Vectors.StepTowards(myTransform.LocalPosition, new Vector3(0f, 0f, -0.018f), 0.005f * s);
        childTransform!.LocalPosition = Vectors.StepTowards(childTransform.LocalPosition, Vector3.Zero, 0.005f * s);
        var sprinting = FPSWalkerComponent is not null && FPSWalkerComponent.sprintActive;
        if (swayLeadingMode && !player.zoomed && !sprinting)
        {
            player.raycastCrosshair = swayLeadingFollowCrosshair && !look.thirdPerson;
            if (GunSwayComponent is not null)
            {
                GunSwayComponent.swayAmount = 0f;
            }

            // The look input pushes the weapon ahead of the view while the second term pulls it
            // back, so it settles once the input stops.
            x = Angles.SmoothTowards(x, (lookX * swayAmount) + (rotateAmtNeutral.Y * neutralSpeed), ref velocity2.Y, s, s);
            y = Angles.SmoothTowards(y, (rotateAmtNeutral.X * neutralSpeed) - (lookY * swayAmount), ref velocity3, s, s);
            return;
        }

        // While leading mode is on but zoom or sprint interrupts it, raycastCrosshair keeps its
        // last value.
        if (!swayLeadingMode)
        {
            player.raycastCrosshair = false;
        }

        if (GunSwayComponent is not null)
        {
            GunSwayComponent.swayAmount = swayAmt;
        }

        // The target step is a share of the angle left, so the return slows as it nears rest: 30
        // degrees off at neutralSpeed 0.2 asks for a step of -6, 10 degrees off for -2.
        x = Angles.SmoothTowards(x, rotateAmtNeutral.Y * neutralSpeed, ref velocity2.Y, s, s);
        y = Angles.SmoothTowards(y, rotateAmtNeutral.X * neutralSpeed, ref velocity3, s, s);
    }

    private void DeadzoneState(WeaponBehavior w, SmoothMouseLook look, FPSPlayer player)
    {
        if (noDeadzoneAiming || look.thirdPerson)
        {
            deadzoneLooking = false;
            return;
        }

        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var zoomed = player.zoomed;
        if (!zoomed && input is not null && input.deadzonePress)
        {
            if (!deadzoneLooking)
            {
                deadzoneLooking = true;
                deadzoneZooming = false;
            }
            else
            {
                if (wasDeadzoneZooming)
                {
                    deadzoneZooming = true;
                    HideCrosshair();
                }

                deadzoneLooking = false;
            }
        }

        if (walker is not null)
        {
            // After a sprint or a prone move, free aiming resumes only once the weapon's recovery
            // time and 0.1 more have passed.
            var recovered = Time.NowF > w.recoveryTime + w.recoveryTimeAmt + 0.1f;
            // Each block suspends free aiming and sets its own flag, and only that flag lets it
            // resume. A later block can suspend it again in the same frame, as when a sprint ends
            // on a ladder.
            if (deadzoneLooking && walker.sprintActive)
            {
                deadzoneLooking = false;
                dzSprintState = true;
            }
            else if (!walker.sprintActive && recovered && dzSprintState)
            {
                deadzoneLooking = true;
                dzSprintState = false;
            }

            if (deadzoneLooking && walker.moving && walker.prone)
            {
                deadzoneLooking = false;
                dzProneState = true;
            }
            else if ((!walker.prone || (!walker.moving && recovered)) && dzProneState)
            {
                deadzoneLooking = true;
                dzProneState = false;
            }

            if (deadzoneLooking && walker.climbing)
            {
                deadzoneLooking = false;
                dzClimbState = true;
            }
            else if (!walker.climbing && dzClimbState)
            {
                deadzoneLooking = true;
                dzClimbState = false;
            }
        }

        var sights = IronsightsComponent;
        if (!deadzoneZooming)
        {
            SetDzAiming(sights, player, false);
            if (deadzoneLooking && zoomed)
            {
                deadzoneLooking = false;
                dzAimState = true;
            }
            else if (!zoomed && dzAimState)
            {
                // If zoom-only mode is switched off in mid-zoom, deadzoneLooking is still on and
                // sets dzAimState above. Unzooming then only clears both flags, where full-time
                // free aiming would come back.
                if (!dzZoomState)
                {
                    deadzoneLooking = true;
                    dzAimState = false;
                }
                else
                {
                    dzAimState = dzZoomState = false;
                }
            }

            return;
        }

        // A weapon whose zoomFOV is at or below maxFreeAimFOV keeps its aim locked to the view. In
        // this mode the result overrides what the blocks above decided.
        var free = zoomed && !w.zoomIsBlock && w.zoomFOV > maxFreeAimFOV;
        deadzoneLooking = free;
        SetDzAiming(sights, player, free);
        dzZoomState = wasDeadzoneZooming = true;
    }

    private static void SetDzAiming(Ironsights? sights, FPSPlayer player, bool on)
    {
        if (sights is not null)
        {
            sights.dzAiming = on;
        }

        player.dzAiming = on;
    }

    private void HideCrosshair()
    {
        if (FPSPlayerComponent is not { } player)
        {
            return;
        }

        player.reticleColor.A = 0f;
        if (player.CrosshairGuiTexture is not null)
        {
            player.CrosshairGuiTexture.Color = player.reticleColor;
        }
    }

    /// <summary>
    /// Cuts the step to the room left: sum 18, step 5 and max 20 give step 2 and sum 20. If a new
    /// weapon's max is 12, a sum of 20 with step 0 gives step -8, which brings the weapon inside in
    /// one frame.
    /// </summary>
    private static void Limit(ref float step, ref float sum, float min, float max)
    {
        if (sum + step > max)
        {
            step = max - sum;
            sum = max;
        }
        else if (sum + step < min)
        {
            step = min - sum;
            sum = min;
        }
        else
        {
            sum += step;
        }
    }
}
