/*
 * Handles the walker's collisions: it carries the player along with moving platforms and
 * elevators, and reports when the ground underfoot is too steep. A contact counts only when it
 * lies below the feet line, capsuleCheckRadius above the capsule's bottom. Begin attaches the
 * body, camera and visible body to a platform, Stay tracks the lowest contact and the slope, and
 * End detaches them and resets the shared state.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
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

            // The 70 degree limit accepts a platform's top, with a normal near 0 degrees, and
            // rejects its side, near 90.
            if (Vectors.Angle(contact.Normal, upVec) < 70f && IsPlatform(collision.SceneObject))
            {
                var platform = collision.Transform!;
                myTransform.SetParent(platform, true);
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
                // Blocks further attachment until a collision ends.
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
            // Each low contact overwrites the flag, so the last one decides. With the bottom at
            // 1.0, a lowest point of 0.7 passes the 0.8 test and 0.9 does not; lowpos keeps its
            // minimum between calls.
            capsuleTooSteep = Vectors.Angle(contact.Normal, upVec) > slopeLimit && !inWater && lowpos < bottom - 0.2f;
        }
    }

    protected override void OnCollisionEnd(Collision collision)
    {
        if (playerParented && myTransform is not null && IsPlatform(collision.SceneObject))
        {
            // Back to the normal place: under the template root, or the top level once it is gone.
            myTransform.SetParent(mainObj.IsAlive() && mainObj!.Transform != myTransform ? mainObj.Transform : null, true);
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

        // These resets follow the end of any collision, not just a platform's.
        parentState = false;
        capsuleTooSteep = false;
        inWater = false;
        if (myTransform is not null)
        {
            lowpos = myTransform.Position.Y;
        }
    }

    private static bool IsPlatform(SceneObject? obj) =>
        obj is not null && (obj.GetComponent<MovingPlatform>() is not null || obj.GetComponent<MovingElevator>() is not null);

    /// <summary>
    /// Treats the position as the capsule's middle: height 2 at Y 5 gives 4. Callers check both
    /// fields for null first.
    /// </summary>
    private float CapsuleBottom() => myTransform!.Position.Y - (capsule!.Height * 0.5f);
}
