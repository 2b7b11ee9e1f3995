using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    // The platform or lift being ridden. The body stays where it is in the hierarchy and takes the
    // platform's velocity instead: a simulated body moved by its parent every step would be put
    // in place rather than pushed, and would lose its footing on the platform.
    private RigidBody? ridden;

    /// <summary>The velocity of the platform or lift the player rides; zero on still ground.</summary>
    public Vector3 CarriedVelocity => playerParented && ridden.IsAlive() ? ridden!.Velocity : Vector3.Zero;

    protected override void OnCollisionBegin(Collision collision)
    {
        if (parentState || capsule is null || myTransform is null)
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

            if (Vectors.Angle(contact.Normal, upVec) < 70f && IsPlatform(collision.SceneObject))
            {
                var platform = collision.Transform!;
                ridden = collision.RigidBody;
                if (CameraObj.IsAlive())
                {
                    CameraObj!.Transform.SetParent(platform, true);
                    CameraObj.Transform.LocalScale = Vector3.One;
                }

                if (VisibleBody.IsAlive())
                {
                    VisibleBody!.Transform.SetParent(platform, true);
                }

                playerParented = true;
                parentState = true;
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
        if (playerParented && myTransform is not null && IsPlatform(collision.SceneObject))
        {
            ridden = null;
            if (CameraObj.IsAlive())
            {
                CameraObj!.Transform.SetParent(null, true);
                CameraObj.Transform.LocalScale = Vector3.One;
            }

            if (VisibleBody.IsAlive())
            {
                VisibleBody!.Transform.SetParent(null, true);
            }

            playerParented = false;
        }

        parentState = false;
        capsuleTooSteep = false;
        inWater = false;
        if (myTransform is not null)
        {
            lowpos = myTransform.Position.Y;
        }
    }

    private static bool IsPlatform(SceneObject? obj) =>
        obj is not null && (obj.Get<MovingPlatform>() is not null || obj.Get<MovingElevator>() is not null);

    private float CapsuleBottom() => myTransform!.Position.Y - (capsule!.Height * 0.5f);
}
