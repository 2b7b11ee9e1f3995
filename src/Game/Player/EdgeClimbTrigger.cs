using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

/// <summary>
/// A trigger volume at a ledge: while the player is inside, every physics step lifts him a little
/// and walks him forwards, so he is pulled up over the edge. A jump that carries him in keeps its
/// rise; the ledge takes him at its top, and that grip ends the jump without a landing (he has not
/// touched down: the landing comes where he does). Leaving it disarms the volume until an
/// <see cref="EdgeClimbTriggerActivate"/> arms it again.
/// </summary>
public sealed class EdgeClimbTrigger : Behaviour
{
    public float upwardPullForce = 0.3f;
    public SceneObject? playerObj;

    private FPSRigidBodyWalker? walker;
    private RigidBody? body;
    private bool inside;

    // The volume has taken hold of the player since he came in.
    private bool holding;

    protected override void OnStart()
    {
        playerObj = CameraControl.FollowedPlayer(World, playerObj);
        if (playerObj.IsAlive())
        {
            walker = playerObj!.Get<FPSRigidBodyWalker>();
            body = playerObj.Get<RigidBody>();
        }
    }

    protected override void OnTriggerBegin(Collider other) => Take(other);

    protected override void OnTriggerStay(Collider other) => Take(other);

    protected override void OnFixedStep()
    {
        if (!inside || walker is null)
        {
            return;
        }

        if (walker.jumping)
        {
            if (body is not null && body.Velocity.Y > 0f)
            {
                return;
            }

            walker.EndJumpInTheAir();
        }

        holding = true;
        body?.AddForce(new Vector3(0f, upwardPullForce, 0f), ForceKind.VelocityChange);
        walker.climbing = true;
        walker.noClimbingSfx = true;
        walker.inputY = 1f;
        walker.grounded = true;
        walker.jumpBtn = false;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (!other.HasTag(Tags.Player))
        {
            return;
        }

        inside = false;
        if (!holding)
        {
            return;
        }

        holding = false;
        if (walker is not null)
        {
            walker.climbing = false;
            walker.noClimbingSfx = false;
        }

        var box = Get<BoxCollider>();
        if (box is not null)
        {
            box.Enabled = false;
        }
    }

    private void Take(Collider other)
    {
        if (!other.HasTag(Tags.Player))
        {
            return;
        }

        inside = true;
        walker ??= other.Get<FPSRigidBodyWalker>();
        body ??= other.Get<RigidBody>();
    }
}
