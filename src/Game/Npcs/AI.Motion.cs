using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Npcs;

// What runs every frame beside the passes: turning on the spot, the model's yaw and the footsteps.
public sealed partial class AI
{
    private Sequence? footstepsLoop;
    private Sequence? yawLoop;
    private WaitSeconds? stepWait;
    private Sequence? turnLoop;
    private Vector3 turnPosition;
    private float turnSpeed;
    private float turnStart;
    private float turnLength;
    private bool turnAttacking;
    private bool turnActive;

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
        if (turnActive && turnLoop is not { IsRunning: true })
        {
            turnLoop = StartSequence(Turning());
        }
    }

    private IEnumerator Turning()
    {
        while (true)
        {
            yield return null;
            if (turnActive)
            {
                TurnStep();
            }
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
    private IEnumerator UpdateModelYaw()
    {
        while (true)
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

            yield return null;
        }
    }

    /// <summary>A footstep every <see cref="stepInterval"/> seconds while moving.</summary>
    private IEnumerator PlayFootSteps()
    {
        // Started while the NPC is being enabled, before its emitters are: the first step waits a frame.
        yield return null;
        while (true)
        {
            if (footSteps.Count > 0 && stepInterval > 0f && footstepsFx is { } feet)
            {
                feet.Pitch = 1f;
                feet.Volume = footStepVol;
                feet.PlayOnce(footSteps[World.Random.Range(0, footSteps.Count)]);
            }

            if (stepInterval > 0f)
            {
                if (stepWait is null || stepWait.Seconds != stepInterval)
                {
                    stepWait = new WaitSeconds(stepInterval);
                }

                yield return stepWait;
            }
            else
            {
                yield return null;
            }
        }
    }
}
