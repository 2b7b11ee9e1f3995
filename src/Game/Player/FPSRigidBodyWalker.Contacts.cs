using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    // Steepest contact (from up) that still counts as standing on a platform.
    private const float PlatformStandAngle = 70f;

    // The platform or lift being ridden. The body stays where it is in the hierarchy and takes the
    // platform's velocity instead: a simulated body moved by its parent every step would be put
    // in place rather than pushed, and would lose its footing on the platform.
    private RigidBody? ridden;

    // The ridden thing touched the body in the last physics step.
    private bool touchingRidden;

    // The ground cast of the last step found the ridden thing under the feet.
    private bool feetOnRidden;

    /// <summary>
    /// The velocity of the platform or lift the player rides in this physics step (the movers step
    /// before their riders); zero on still ground.
    /// </summary>
    public Vector3 CarriedVelocity => playerParented && ridden.IsAlive() ? ridden!.ComingVelocity : Vector3.Zero;

    protected override void OnCollisionBegin(Collision collision)
    {
        if (capsule is null || myTransform is null)
        {
            return;
        }

        NoteRiddenTouch(collision);
        if (parentState)
        {
            return;
        }

        var feet = CapsuleBottom() + capsuleCheckRadius;
        for (var i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            if (contact.Point.Y >= feet)
            {
                continue;
            }

            if (Vectors.Angle(contact.Normal, upVec) < PlatformStandAngle && IsPlatform(collision.SceneObject))
            {
                BeginRide(collision.Transform!, collision.RigidBody);
                return;
            }
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (capsule is null || myTransform is null)
        {
            return;
        }

        NoteRiddenTouch(collision);
        var bottom = CapsuleBottom();
        var feet = bottom + capsuleCheckRadius;
        for (var i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            if (contact.Point.Y >= feet)
            {
                continue;
            }

            lowpos = MathF.Min(lowpos, contact.Point.Y);
            capsuleTooSteep = Vectors.Angle(contact.Normal, upVec) > slopeLimit && !inWater && lowpos < bottom - 0.2f;
        }
    }

    protected override void OnCollisionEnd(Collision collision)
    {
        // The physics may report a platform contact as ended when the platform turns back, while
        // the feet are still on its deck: the ground cast has the last word on that.
        if (playerParented && myTransform is not null && IsPlatform(collision.SceneObject) && !feetOnRidden)
        {
            EndRide();
        }

        parentState = false;
        capsuleTooSteep = false;
        inWater = false;
        if (myTransform is not null)
        {
            lowpos = myTransform.Position.Y;
        }
    }

    // After the ground test: the ride lasts while the feet stand on the platform, through its
    // reversals and pauses, and ends once neither the ground cast nor a contact finds it.
    private void KeepRide(bool castHit)
    {
        var under = castHit && Vectors.Angle(capHit.Normal, upVec) < PlatformStandAngle && IsPlatform(capHit.Collider.SceneObject)
            ? capHit.Collider
            : null;
        feetOnRidden = under is not null && playerParented && under.RigidBody == ridden;
        if (under is not null && !feetOnRidden)
        {
            BeginRide(capHit.Transform!, under.RigidBody);
            feetOnRidden = true;
        }
        else if (playerParented && !feetOnRidden && !touchingRidden)
        {
            EndRide();
        }

        touchingRidden = false;
    }

    // A deck that turns from rising to sinking would leave the body flying on with the speed it
    // had: a rider standing on it (not jumping off) sinks with it at once.
    private float DeckHold()
    {
        if (!feetOnRidden || jumping)
        {
            return 0f;
        }

        var deck = CarriedVelocity.Y;
        return velocity.Y > deck ? deck - velocity.Y : 0f;
    }

    private void BeginRide(Transform platform, RigidBody? body)
    {
        ridden = body;
        MoveViewUnder(platform);
        playerParented = true;
        parentState = true;
    }

    private void EndRide()
    {
        ridden = null;
        feetOnRidden = false;
        MoveViewUnder(null);
        playerParented = false;
    }

    // The camera rig and the visible body go under the ridden thing (or back to the top level).
    private void MoveViewUnder(Transform? parent)
    {
        if (CameraObj.IsAlive())
        {
            CameraObj!.Transform.SetParent(parent, true);
            CameraObj.Transform.LocalScale = Vector3.One;
        }

        if (VisibleBody.IsAlive())
        {
            VisibleBody!.Transform.SetParent(parent, true);
        }
    }

    private void NoteRiddenTouch(Collision collision)
    {
        if (playerParented && collision.RigidBody is { } body && body == ridden)
        {
            touchingRidden = true;
        }
    }

    private static bool IsPlatform(SceneObject? obj) =>
        obj is not null && (obj.Get<MovingPlatform>() is not null || obj.Get<MovingElevator>() is not null);

    private float CapsuleBottom() => myTransform!.Position.Y - (capsule!.Height * 0.5f);
}
