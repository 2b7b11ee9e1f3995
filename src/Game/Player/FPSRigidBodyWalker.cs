/*
 * Holds the state that the walker's methods share, prepares it once and offers small helpers for
 * sound, camera clips and player status. OnStart first looks up the components, then derives the
 * cast sizes and the jump speed from the standing capsule, so the capsule's height has to be set
 * before them. Without a rigid body or a capsule it disables the walker and leaves those values
 * underived. Much of the state is public because other behaviours read it: Footsteps chooses its
 * sound from the posture, water and ground flags, and HelpText watches the movement input.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// Moves the player's body, a capsule under the physics. Every fixed step it turns the movement
/// command into a target velocity and applies the difference as an instant velocity change,
/// detects the ground, refuses slopes that are too steep, runs the sprint and its stamina, adds
/// extra gravity, measures falls and rides moving platforms. Every frame it takes its yaw from the
/// camera rig and handles crouching, lying prone and jumping. Split by concern: the fixed step,
/// the sprint, posture and jumping, water and ladders, and contacts.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Behaviour
{
    /// <summary>How the sprint button works: held, toggled, or a tap toggles and a hold holds.</summary>
    public enum sprintType
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    // References and frame.
    public SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Footsteps? FootstepsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? mainObj;
    public SceneObject? weaponObj;
    public SceneObject? CameraObj;
    public Transform? myTransform;
    /// <summary>
    /// TouchesBottom casts against this direction to look for the ground.
    /// </summary>
    public Vector3 upVec = Vectors.Up;
    public Vector3 myUpVec = Vectors.Up;
    public Transform? mainCamTransform;
    public ClipPlayer? CameraAnimationComponent;
    public RigidBody? RigidbodyComponent;
    public bool playerParented;
    public SceneObject? VisibleBody;
    public bool displayVisibleBody = true;

    // Movement command and speeds.
    public float inputXSmoothed;
    public float inputYSmoothed;
    public float inputX;
    /// <summary>
    /// ClimbChange sets this to 1 or -1 when the jump or crouch button moves the player on a
    /// ladder, so HelpText, which looks for more than 0.75 on either axis, counts that as movement.
    /// </summary>
    public float inputY;
    public float InputYLerpSpeed;
    public float InputXLerpSpeed;
    public float InputLerpSpeed = 12f;
    public float walkSpeed = 4f;
    public float sprintSpeed = 9f;
    public float swimSpeed = 4f;
    /// <summary>
    /// OnStart rescales this to the capsule's height, so the value in play differs from the one
    /// configured unless the height is 2.24.
    /// </summary>
    public float jumpSpeed = 4f;
    public float climbSpeed = 4f;
    public float moveSpeedMult = 1f;
    public float limitStrafeSpeed;
    /// <summary>
    /// This is 1 / √2: scaling both axes by it brings a full diagonal (1, 1), of length 1.414, back
    /// to length 1.
    /// </summary>
    public float diagonalStrafeAmt = 0.7071f;
    /// <summary>
    /// Despite the name this is a fraction, as are the other speed percentages: OnStart clamps them
    /// to 0..1, so a value of 60 would become 1.
    /// </summary>
    public float backwardSpeedPercentage = 0.6f;
    public float crouchSpeedPercentage = 0.55f;
    public float crouchSpeedAmt = 1f;
    public float proneSpeedPercentage = 0.45f;
    public float proneSpeedAmt = 1f;
    public float strafeSpeedPercentage = 0.8f;
    public float speedAmtY = 1f;
    public float speedAmtX = 1f;
    public bool zoomSpeed;
    public float zoomSpeedPercentage = 0.6f;
    public float zoomSpeedAmt = 1f;
    public float speed;

    // Sprint and stamina.
    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    /// <summary>
    /// OnStart replaces this according to sprintMode: 0 for hold, 999 for toggle and 0.4 for both.
    /// Setting it beforehand has no effect.
    /// </summary>
    public float sprintDelay = 0.4f;
    public bool limitedSprint = true;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool breathFxState;
    public float staminaForSprint = 5f;
    /// <summary>
    /// OnStart refills this from staminaForSprint, so the starting amount is configured there.
    /// </summary>
    public float staminaForSprintAmt = 5f;
    public bool catchBreathSound = true;
    public bool staminaDepleted;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;
    public bool canRun = true;
    public bool sprintActive;
    public bool sprintBtnState;
    public float sprintStartTime;
    public float sprintStart = -2f;
    public float sprintEnd;
    public bool sprintEndState;
    public bool sprintStartState;
    public bool cancelSprint;
    public float sprintStopTime;
    public bool sprintStopState = true;

    // Posture, lean and weapon lowering.
    public bool allowProne = true;
    public bool allowJumping = true;
    public bool allowCrouch = true;
    public bool allowLeaning = true;
    public float leanDistance = 0.75f;
    public float standLeanAmt = 1f;
    public float crouchLeanAmt = 1f;
    public float leanFactorAmt = 1f;
    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;
    public float leanAmt;
    public float leanPos;
    public float leanVel;
    public Vector3 leanCheckPos;
    public Vector3 leanCheckPos2;
    public bool leanState;
    public bool lowerGunForClimb = true;
    public bool lowerGunForSwim = true;
    public bool lowerGunForHold = true;
    public bool holdingObject;
    public float dropTime;
    public bool hideWeapon;

    // Water and breath.
    public float holdBreathDuration = 15f;
    /// <summary>
    /// Taken per hit, and Breath spaces the hits 1.75 seconds apart, so the default 7 costs about 4
    /// points a second.
    /// </summary>
    public float drownDamage = 7f;
    public bool inWater;
    public bool holdingBreath;
    public bool belowWater;
    public bool swimming;
    public bool canWaterJump = true;
    /// <summary>
    /// SwimForces moves this gradually towards 3 with jump under water, -3 with crouch, and -0.2 or
    /// 0 with neither. It is kept between steps, so a change of button turns the motion smoothly.
    /// </summary>
    public float swimmingVerticalSpeed;
    public float swimStartTime;
    public float diveStartTime;
    /// <summary>
    /// Stays set after holdingBreath ends, until Breath has played the gasp and cleared it.
    /// </summary>
    public bool drowning;
    /// <summary>
    /// The earliest time of the next drowning hit, not the time drowning began: Breath moves it
    /// ahead after each hit.
    /// </summary>
    public float drownStartTime;

    // Ground, falls and collision.
    public int slopeLimit = 40;
    public bool lowerMoveFriction = true;
    public bool frictionState;
    public float verticalSpeedLimit = 9f;
    public bool grounded;
    public bool rayTooSteep;
    public bool capsuleTooSteep;
    public Vector3 velocity;
    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public Vector3 sweepHeight;
    public Vector3 sweepBase;
    public bool parentState;
    public float airTime;
    public bool airTimeState;
    public float fallDamageThreshold = 5.5f;
    /// <summary>
    /// Damage per unit fallen: at 2, a fall of 6 costs 12. Zero or less turns fall damage off.
    /// </summary>
    public float fallDamageMultiplier = 2f;
    public float fallStartLevel;
    public float fallingDistance;
    public bool falling;
    public bool climbing;
    public bool noClimbingSfx;
    /// <summary>
    /// ClimbAndSwimVertical writes this and ClimbChange returns it as the forward climb, so a write
    /// between the two changes the climbing speed.
    /// </summary>
    public float verticalSpeedAmt = 4f;
    public float antiBunnyHopFactor = 0.35f;
    public bool jumping;
    public float jumpTimer;
    public bool jumpfxstate = true;
    public bool jumpBtn = true;
    /// <summary>
    /// Footsteps on the ground stay silent for 0.3 seconds after this time, and SwimForces uses the
    /// same span for its plunge.
    /// </summary>
    public float landStartTime;
    public float midPos = 0.9f;
    public bool crouched;
    public bool crouchRisen;
    public bool crouchState;
    public bool prone;
    public bool proneRisen;
    public bool proneState;
    public bool proneMove;
    public bool moving;
    public float camDampSpeed;
    public float lowpos;
    public AudioClip? landfx;
    public bool landState;

    /// <summary>The layers the walker's casts hit: the world's surfaces.</summary>
    public int clipMask = Layers.Mask(GameLayers.World, GameLayers.WorldSurface);
    public PhysicsMaterial? playerPhysicMaterial;
    public RayHit rayHit;
    public RayHit capHit;
    public RayHit hit2;
    /// <summary>
    /// With p2, the two ends of the capsule that TouchesBottom casts; both must match the body's
    /// current position before that call.
    /// </summary>
    public Vector3 p1;
    public Vector3 p2;
    public float eyeHeight = -0.4f;
    public Vector3 eyePos;
    public float standingCamHeight = 0.89f;
    public float crouchingCamHeight = 0.45f;
    public float proneCamHeight = -0.2f;
    /// <summary>
    /// The cast sizes and the jump speed are derived from this once, in OnStart; changing it later
    /// does not update them.
    /// </summary>
    public float standingCapsuleheight = 2f;
    public float crouchingCapsuleHeight = 1.25f;
    public float capsuleCastHeight = 0.75f;
    public float capsuleCastDist = 0.4f;
    public float rayCastHeight = 2.6f;
    public float playerHeightMod;
    /// <summary>
    /// OnStart sets this to 0.9 of the capsule's radius and TouchesBottom takes 0.9 of it again: a
    /// radius of 0.5 gives 0.45, then 0.405.
    /// </summary>
    public float capsuleCheckRadius = 0.5f;
    public int maxVelocityChange = 5;
    public Vector3 moveDirection;
    public Vector3 velocityChange;

    // A voice of its own for the jump, landing, breath and gasp sounds.
    private AudioSource? effectVoice;

    // The player's choice of holding or toggling the crouch and prone buttons.
    private PlayerSettings? settings;

    protected override void OnStart()
    {
        myTransform = Transform;
        myUpVec = Transform.Up;
        FPSPlayerComponent = Get<FPSPlayer>();
        InputComponent = Get<InputControl>();
        FootstepsComponent = Get<Footsteps>();
        // Without a camera object there is no look component, and ClimbAndSwimVertical then takes
        // the pitch as 0.
        if (CameraObj.IsAlive())
        {
            SmoothMouseLookComponent = CameraObj!.Get<SmoothMouseLook>();
        }

        var main = World.MainCamera;
        if (main is not null)
        {
            mainCamTransform = main.Transform;
            CameraAnimationComponent = main.Get<ClipPlayer>();
        }

        RigidbodyComponent = Get<RigidBody>();
        capsule = Get<CapsuleCollider>();
        sphereCol = Get<SphereCollider>();
        if (leanObj.IsAlive())
        {
            leanCol = leanObj!.Get<CapsuleCollider>();
        }

        // The water and ladder methods use the body without a null check and rely on this stop. No
        // effect voice exists yet either, so PlayEffect stays silent.
        if (RigidbodyComponent is null || capsule is null)
        {
            Log.Info($"<color=red>Walker setup:</color> '{Name}' needs a rigid body and a capsule collider; it will not move.");
            Enabled = false;
            return;
        }

        // The physics would otherwise tip the upright capsule over on contact.
        RigidbodyComponent.FreezeRotation = true;
        RigidbodyComponent.UseGravity = true;

        backwardSpeedPercentage = Scalar.Saturate(backwardSpeedPercentage);
        crouchSpeedPercentage = Scalar.Saturate(crouchSpeedPercentage);
        proneSpeedPercentage = Scalar.Saturate(proneSpeedPercentage);
        strafeSpeedPercentage = Scalar.Saturate(strafeSpeedPercentage);
        zoomSpeedPercentage = Scalar.Saturate(zoomSpeedPercentage);

        staminaForSprintAmt = staminaForSprint;
        moveSpeedMult = 1f;

        capsule.Height = standingCapsuleheight;
        // Negative for a capsule shorter than 2.24: the default height of 2 gives -0.24.
        playerHeightMod = standingCapsuleheight - 2.24f;
        capsuleCheckRadius = capsule.Radius * 0.9f;
        if (leanCol is not null)
        {
            leanCol.Radius = capsuleCheckRadius;
        }

        // At height 2 this gives a cast distance of 0.9, and the ray below gets 2.6.
        capsuleCastHeight = capsule.Height * 0.45f;
        rayCastHeight = capsule.Height * 1.3f;
        // The divisor equals 2.24 / height, so a taller capsule jumps faster: at height 2, 4 /
        // 1.12 is about 3.57. It changes the field in place, so running it twice would scale
        // twice.
        jumpSpeed /= 1f - (playerHeightMod / capsule.Height);

        lowpos = myTransform.Position.Y;
        playerPhysicMaterial = capsule.Material;
        if (VisibleBody.IsAlive())
        {
            VisibleBody!.IsActiveSelf = displayVisibleBody;
        }

        sprintDelay = sprintMode switch
        {
            sprintType.hold => 0f,
            sprintType.toggle => 999f,
            _ => 0.4f,
        };

        effectVoice = SceneObject.Add<AudioSource>();
        effectVoice.SpatialBlend = 0f;
        effectVoice.PlayOnEnable = false;
        settings = PlayerSettings.For(World);
    }

    /// <summary>Deals fall damage for the whole height of a fall (not only the part above the threshold).</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        // The threshold is not tested here, so the caller must decide whether a fall is long
        // enough to hurt.
        if (fallDamageMultiplier > 0f && FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
        }
    }

    // Non-positional one-shot at the camera.
    private void PlayEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && effectVoice is not null)
        {
            effectVoice.PlayOnce(clip, volume);
        }
    }

    // Rewinds the camera clip if it is playing, then fades over to it, stopping the others.
    private void PlayCameraClip(string name)
    {
        var player = CameraAnimationComponent;
        // Leaving here also spares the clips already playing, because the fade below would stop
        // them.
        if (player is null || !player.HasClip(name))
        {
            return;
        }

        if (player.IsPlaying(name))
        {
            player.Rewind(name);
        }

        player.CrossFade(name, 0.35f, PlayMode.StopAll);
    }

    /// <summary>
    /// Without a player component this reads 100, so callers see a healthy player instead of a dead
    /// one.
    /// </summary>
    private float HitPoints => FPSPlayerComponent?.hitPoints ?? 100f;

    private bool Restarting => FPSPlayerComponent is not null && FPSPlayerComponent.restarting;
}
