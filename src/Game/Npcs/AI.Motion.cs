using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Npcs;

// What runs every frame beside the passes: turning on the spot, the model's yaw and the footsteps.
public sealed partial class AI
{
    // Kept across lives: a pooled NPC starts the same loops again at every spawn.
    private readonly PlayFootSteps footsteps;
    private readonly UpdateModelYaw modelYaw;
    private readonly Turning turnLoop;
    private readonly WaitUntilTime stepWait = new();
    private Vector3 turnPosition;
    private float turnSpeed;
    private float turnStart;
    private float turnLength;
    private bool turnAttacking;
    private bool turnActive;

    public AI()
    {
        footsteps = new PlayFootSteps(this);
        modelYaw = new UpdateModelYaw(this);
        turnLoop = new Turning(this);
    }

    /// <summary>Starts a turn towards <paramref name="position"/> (used by scene triggers too).</summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        turnPosition = position;
        turnSpeed = rotationSpeed;
        turnStart = Time.NowF;
        turnLength = turnTimer;
        turnAttacking = attacking;
        turnActive = true;
        SetSpeed(0f);
        StopAgent();

        // The first step at once, as a sequence started now would take it; the rest frame by frame
        // in one loop that lives as long as the NPC's other sequences, since a fighting NPC turns
        // at every pass and a sequence made for each turn would be garbage.
        TurnStep();
        if (turnActive && !turnLoop.IsRunning)
        {
            StartSequence(turnLoop);
        }
    }

    /// <summary>One frame of the turn: towards the target it is attacking, or the spot it was given.</summary>
    private void TurnStep()
    {
        if (!(Time.NowF < turnStart + turnLength) || cancelRotate)
        {
            EndTurn();
            return;
        }

        turning = true;
        if (pursueTarget && LeanTransform is { } lean)
        {
            turnPosition = lean.Position;
        }
        else if (target.IsAlive() && turnAttacking && (TargetIsPlayer || TargetIsLiveNpc))
        {
            lastVisibleTargetPosition = target.Position + (target.Up * targetEyeHeight);
        }
        else
        {
            lastVisibleTargetPosition = turnPosition;
        }

        var direction = lastVisibleTargetPosition - Transform.Position;
        direction.Y = 0f;

        // Only no direction at all ends the turn: a target straight along an axis is still turned to.
        if (direction.X == 0f && direction.Z == 0f)
        {
            EndTurn();
            return;
        }

        var facing = Rotations.LookAlong(direction);
        var turned = Rotations.Slerp(Transform.Rotation, facing, turnSpeed * Time.Delta);
        var yaw = Rotations.ToEuler(turned).Y;
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }

    private void EndTurn()
    {
        cancelRotate = false;
        turning = false;
        turnActive = false;
    }

    /// <summary>Eases the model's yaw between its standing and its moving offset.</summary>
    private void StepModelYaw()
    {
        var goal = stepInterval > 0f ? movingYaw : idleYaw;
        yawAmt = Scalar.StepTowards(yawAmt, goal, 180f * Time.Delta);
        if (objectWithAnims is not null)
        {
            // Turned only when the yaw changed, so a figure standing still is not moved.
            var yaw = Rotations.FromEuler(0f, yawAmt, 0f);
            if (objectWithAnims.LocalRotation != Quaternion.Normalize(yaw))
            {
                objectWithAnims.LocalRotation = yaw;
            }
        }
    }

    /// <summary>A footstep while moving; the wait until the next one.</summary>
    private object? StepFootSteps()
    {
        if (footSteps.Count > 0 && stepInterval > 0f && footstepsFx is { } feet)
        {
            feet.Pitch = 1f;
            feet.Volume = footStepVol;
            feet.PlayOnce(footSteps[World.Random.Range(0, footSteps.Count)]);
        }

        return stepInterval > 0f ? stepWait.After(Time.Now, stepInterval) : null;
    }

    /// <summary>A footstep every <see cref="stepInterval"/> seconds while moving.</summary>
    private sealed class PlayFootSteps(AI ai) : Routine(nameof(PlayFootSteps))
    {
        // Started while the NPC is being enabled, before its emitters are: the first step waits a frame.
        public override bool MoveNext() => Stage == 0 ? Yield(null, 1) : Yield(ai.StepFootSteps(), 1);
    }

    /// <summary>The model's yaw, every frame.</summary>
    private sealed class UpdateModelYaw(AI ai) : Routine(nameof(UpdateModelYaw))
    {
        public override bool MoveNext()
        {
            ai.StepModelYaw();
            return Yield(null, 1);
        }
    }

    /// <summary>A turn's steps, frame by frame after the one taken when it began.</summary>
    private sealed class Turning(AI ai) : Routine(nameof(Turning))
    {
        public override bool MoveNext()
        {
            if (Stage == 1 && ai.turnActive)
            {
                ai.TurnStep();
            }

            return Yield(null, 1);
        }
    }
}
