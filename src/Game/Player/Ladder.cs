/*
 * Raises climbing on the player's walker at every stay callback and lowers it when the player
 * leaves, so the state lives on the walker and this volume keeps only references found at start.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

/// <summary>A trigger volume along a ladder: while the player is inside he climbs instead of walking.</summary>
public sealed class Ladder : Behaviour
{
    public SceneObject? playerObj;
    public bool playClimbingAudio = true;
    public InputControl? InputComponent;

    private FPSRigidBodyWalker? walker;

    protected override void OnStart()
    {
        playerObj = CameraControl.FollowedPlayer(World, playerObj);
        if (playerObj.IsAlive())
        {
            InputComponent = playerObj!.Get<InputControl>();
            walker = playerObj.Get<FPSRigidBodyWalker>();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.HasTag(Tags.Player) || Walker(other) is not { } w)
        {
            return;
        }

        w.climbing = true;
        if (!playClimbingAudio)
        {
            // Stays set until OnTriggerEnd clears it, so switching playClimbingAudio on mid-climb
            // does not lower it.
            w.noClimbingSfx = true;
        }

        // Crouch on a ladder climbs down; it does not toggle the posture.
        var input = InputComponent ?? w.InputComponent;
        // Needs moveY near rest: 0.05 clears the crouch state, 0.3 leaves it alone.
        if (input is not null && MathF.Abs(input.moveY) < 0.1f && input.crouchHold)
        {
            w.crouchState = false;
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (!other.HasTag(Tags.Player) || Walker(other) is not { } w)
        {
            return;
        }

        w.climbing = false;
        w.landStartTime = Time.NowF + 0.25f;
        w.jumpBtn = false;
        w.noClimbingSfx = false;
    }

    /// <summary>
    /// The walker found at start wins over the collider's own, which is looked up only when start
    /// found none.
    /// </summary>
    private FPSRigidBodyWalker? Walker(Collider other) => walker ?? other.Get<FPSRigidBodyWalker>();
}
