using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// Lets the player pick up a loose body by holding use, carry it in front of the view on a spring
/// and drop it or throw it with fire. While a body is carried the walker's
/// <see cref="FPSRigidBodyWalker.holdingObject"/> is set; the release time goes to its
/// <see cref="FPSRigidBodyWalker.dropTime"/>.
/// Runs after the player state, which records the use button's press and release times first.
/// </summary>
[RunOrder(5)]
public sealed class DragRigidbody : Behaviour
{
    public const string DraggerName = "Rigidbody dragger";

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Weapons.Ironsights? IronsightsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public float spring = 75f;
    public float damper = 1f;
    public float drag = 10f;
    public float angularDrag = 5f;
    public float distance;
    public float reachDistance = 2.5f;
    public float reachDistanceAmt;
    public float throwForce = 7f;
    public bool attachToCenterOfMass;
    public Spring? springJoint;
    public float oldDrag;
    public float oldAngularDrag;
    public bool dragState;
    public Vector3 dragDirRayCast;
    public Vector3 dragDirRay;
    public bool dropOnPlayerCollision;
    public int layersToDrag;
    public Transform? mainCamTransform;

    /// <summary>How long use must be held (and released before) for a grab.</summary>
    public const float HoldTime = 0.3f;

    protected override void OnStart()
    {
        FPSWalkerComponent = Get<FPSRigidBodyWalker>();
        FPSPlayerComponent = Get<FPSPlayer>();
        InputComponent = Get<InputControl>();
        mainCamTransform = World.MainCamera?.Transform;
        var height = FPSWalkerComponent?.capsule?.Height ?? 2f;
        var mod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        reachDistanceAmt = reachDistance / (1f - (mod / height));
    }

    protected override void OnFrame()
    {
        var player = FPSPlayerComponent;
        var input = InputComponent;
        var camera = mainCamTransform;
        if (player is null || input is null || camera is null)
        {
            return;
        }

        // A press of fire while carrying is the throw (thrown by the carrying sequence after the
        // weapons' frame): the weapon in hand must not take it as a shot this frame.
        if (dragState && input.firePress && player.WeaponBehaviorComponent is { } weapon)
        {
            weapon.shootStartTime = Time.NowF;
        }

        if (!input.useHold)
        {
            return;
        }

        // The player state must have seen the press (it records its time), or a hold that began
        // this very frame would count from an old press.
        var now = Time.NowF;
        if (!player.useState || now < player.usePressTime + HoldTime || now < player.useReleaseTime + HoldTime
            || dragState || player.pressButtonUpState || player.zoomed || player.hitPoints < 1f)
        {
            return;
        }

        dragDirRayCast = LookDirection();
        if (!World.Physics.CastRay(camera.Position, dragDirRayCast, out var hit, Reach, layersToDrag, TriggerHits.Ignore))
        {
            player.pressButtonUpState = true;
            player.useReleaseTime = -8f;
            return;
        }

        if (hit.RigidBody is not { IsKinematic: false } body)
        {
            return;
        }

        if (springJoint is null || !springJoint.IsAlive())
        {
            var dragger = World.CreateObject(DraggerName);
            dragger.Add<RigidBody>().IsKinematic = true;
            springJoint = dragger.Add<Spring>();
        }

        springJoint.Transform.Position = hit.Point;
        springJoint.Anchor = attachToCenterOfMass
            ? springJoint.Transform.ToLocalPoint(Vector3.Transform(body.CenterOfMass, body.Rotation) + body.Position)
            : Vector3.Zero;

        // The joint takes its end on the body from that point as it connects: the body is held by
        // the point grabbed (or by its centre of mass).
        springJoint.ConnectedBody = body;
        springJoint.Stiffness = spring;
        springJoint.Damping = damper;
        springJoint.MinDistance = 0f;
        springJoint.MaxDistance = distance;
        StartSequence(DragObject(hit.Distance));
    }

    /// <summary>Carries the connected body <paramref name="d"/> in front of the view until use is let go, the body is thrown or lost.</summary>
    public IEnumerator DragObject(float d)
    {
        var joint = springJoint;
        var body = joint?.ConnectedBody;
        var player = FPSPlayerComponent;
        var input = InputComponent;
        var walker = FPSWalkerComponent;
        if (joint is null || body is null || player is null || input is null || mainCamTransform is null)
        {
            yield break;
        }

        if (!dragState)
        {
            oldDrag = body.Drag;
            oldAngularDrag = body.AngularDrag;
            dragState = true;
        }

        if (!body.UseGravity)
        {
            if (body.SceneObject.Get<AudioSource>() is { Enabled: true } sound)
            {
                var scale = Time.Scale;
                sound.Pitch = World.Random.Range(0.75f * scale, scale);
                sound.Play();
            }

            body.UseGravity = true;
        }

        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Wake();

        // The same hold as the grab test: a grab made on the very frame the hold is reached is kept.
        while (input.useHold && Time.NowF >= player.usePressTime + HoldTime && joint.ConnectedBody is not null && !player.zoomed && player.hitPoints > 0f)
        {
            dragDirRay = LookDirection();
            var camera = mainCamTransform.Position;
            joint.Transform.Position = camera + (dragDirRay * d);
            if (!input.firePress)
            {
                if (Vector3.Distance(body.Transform.Position, camera) >= Reach * 1.4f)
                {
                    break; // caught behind something, too far away
                }

                if (walker is not null)
                {
                    walker.holdingObject = true;
                }

                yield return Wait.NextFrame;
                continue;
            }

            var f = throwForce * (body.Mass >= 1f ? body.Mass : 0.5f);
            body.AddForceAt(dragDirRay * f, joint.Transform.Position, ForceKind.Impulse);
            if (player.WeaponBehaviorComponent is { } weapon)
            {
                weapon.shootStartTime = Time.NowF;
            }

            break;
        }

        if (joint.ConnectedBody is not null)
        {
            DropObject();
        }
        else if (walker is not null)
        {
            walker.holdingObject = false;
            walker.dropTime = Time.NowF;
        }

        dragState = false;
        player.pressButtonUpState = true;
    }

    /// <summary>Lets go of the carried body at once, giving back its own drags.</summary>
    public void DropObject()
    {
        if (FPSWalkerComponent is { } walker)
        {
            walker.holdingObject = false;
            walker.dropTime = Time.NowF;
        }

        if (springJoint?.ConnectedBody is { } body)
        {
            body.Drag = oldDrag;
            body.AngularDrag = oldAngularDrag;
            springJoint.ConnectedBody = null;
        }

        dragState = false;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!dropOnPlayerCollision || springJoint?.ConnectedBody is not { } body || collision.RigidBody != body)
        {
            return;
        }

        DropObject();

        // As a release by letting go does: no new grab until use has been let go.
        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.pressButtonUpState = true;
        }
    }

    private float Reach => reachDistanceAmt + (FPSPlayerComponent?.CameraControlComponent?.zoomDistance ?? 0f);

    // Where the player looks: along the weapon in first person (the view when no weapon is in
    // hand), along the camera in third person.
    private Vector3 LookDirection()
    {
        var camera = mainCamTransform!;
        var thirdPerson = FPSPlayerComponent?.CameraControlComponent is { thirdPersonActive: true };
        if (!thirdPerson && FPSPlayerComponent?.WeaponBehaviorComponent is { } weapon && weapon.weaponLookDirection.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(weapon.weaponLookDirection);
        }

        var ahead = camera.Position + (camera.Forward * (Reach + 1f));
        return Vector3.Normalize(ahead - camera.Position);
    }
}
