using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;

namespace Plumbrels.Game.Npcs;

// The fight: chasing, turning to, and shooting at the target.
public sealed partial class AI
{
    private static readonly WaitSeconds SceneSettle = new(1f);

    private WaitSeconds? raiseWait;
    private readonly WaitUntilTime shotWait = new();

    // Kept across lives; more than one only where attacks overlapped.
    private readonly List<AttackTarget> attackRuns = [];

    private enum AttackStep
    {
        /// <summary>A frame, then the attack is over.</summary>
        End,

        /// <summary>A frame, then the next pass.</summary>
        Again,

        /// <summary>One shot, then the next pass after <see cref="Pass"/>.</summary>
        Shoot,

        /// <summary>The next pass after <see cref="Pass"/>.</summary>
        Pass,
    }

    /// <summary>Starts an attack in one of the attack runs this NPC keeps; a new one only while all of them run.</summary>
    private Sequence StartAttack()
    {
        var run = Routine.FirstIdle(attackRuns);
        if (run is null)
        {
            run = new AttackTarget(this);
            attackRuns.Add(run);
        }

        return StartSequence(run);
    }

    /// <summary>One pass of an attack: what its run does next.</summary>
    private AttackStep AttackPass()
    {
        if (!target.IsAlive() || (TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
        {
            timeout = 0f;
            heardPlayer = false;
            heardTarget = false;
            damaged = false;
            TargetAIComponent = null;
            return AttackStep.End;
        }

        var now = Time.NowF;
        var random = World.Random;
        if (now > lastTauntTime + tauntDelay && random.Fraction < tauntChance && (alertTaunt || alertSnds.Count == 0) && tauntSnds.Count > 0)
        {
            Say(tauntSnds[random.Range(0, tauntSnds.Count)], tauntVol);
            lastTauntTime = now;
        }

        if (!alertTaunt && alertSnds.Count > 0)
        {
            Say(alertSnds[random.Range(0, alertSnds.Count)], alertVol);
            lastTauntTime = now;
            alertTaunt = true;
        }

        var distance = Vector3.Distance(Transform.Position, target.Position);
        if (huntPlayer)
        {
            target = playerTransform;
            speedAmt = runSpeed;
            if (playerTransform.IsAlive())
            {
                TravelToPoint(playerTransform.Position);
            }
        }
        else
        {
            if (heardPlayer && (TargetIsPlayer || TargetIsLean))
            {
                speedAmt = runSpeed;
                SearchTarget();
            }

            if (heardTarget)
            {
                speedAmt = runSpeed;
                SearchTarget();
            }

            if (distance > attackRangeAmt)
            {
                speedAmt = walkSpeed;
                target = null;
                return AttackStep.End;
            }
        }

        if (!target.IsAlive())
        {
            return AttackStep.Again;
        }

        lastVisibleTargetPosition = pursueTarget && LeanTransform is { } lean ? lean.Position : target.Position + (target.Up * targetEyeHeight);
        CanSeeTarget();
        if (targetVisible)
        {
            timeout = Time.NowF + 6f;
            if (distance > shootRange)
            {
                if (!huntPlayer)
                {
                    SearchTarget();
                }
            }
            else
            {
                if (!turning)
                {
                    RotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
                }

                speedAmt = 0f;
                SetSpeed(0f);
                if (agent is not null)
                {
                    agent.Speed = 0f;
                }
            }

            speedAmt = runSpeed;
            var flat = lastVisibleTargetPosition - (Transform.Position + (upVec * eyeHeight));
            flat.Y = 0f;
            var angle = Vectors.Angle(flat, Transform.Forward);
            if (distance < shootRange && angle < shootAngle)
            {
                if (attackFinished)
                {
                    // The shot runs inside the attack's run, as a sequence of its own made for
                    // every shot would be garbage a few times a second in every fight.
                    return AttackStep.Shoot;
                }
                else
                {
                    speedAmt = 0f;
                    SetSpeed(0f);
                    StopAgent();
                }
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            if (timeout <= Time.NowF)
            {
                heardPlayer = false;
                heardTarget = false;
                alertTaunt = false;
                speedAmt = 0f;
                SetSpeed(0f);
                StopAgent();
                target = null;
                return AttackStep.End;
            }

            speedAmt = runSpeed;
            SetSpeed(runSpeed);
            SearchTarget();
        }

        return AttackStep.Pass;
    }

    /// <summary>Runs to where the target is now (not where it was last seen).</summary>
    private void SearchTarget()
    {
        if (!attackFinished)
        {
            return;
        }

        // While hunting, AttackTarget has already sent the NPC to the player, so nothing is left
        // to do. Otherwise the target is of no kind worth chasing, and a zero timeout makes the
        // next unseen pass give it up.
        if ((!TargetIsPlayer && !TargetIsLean && !TargetIsLiveNpc) || huntPlayer)
        {
            if (!huntPlayer)
            {
                timeout = 0f;
                damaged = false;
            }

            return;
        }

        speedAmt = runSpeed;
        TravelToPoint(target!.Position);
    }

    /// <summary>The start of one shot: the weapon goes up and the NPC stands; the wait before firing.</summary>
    private WaitSeconds RaiseToShoot()
    {
        attackFinished = false;
        if (AnimatorComponent is { } animator)
        {
            animator.SetBool("Idle", false);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
            animator.SetBool("Attacking", true);
        }
        else
        {
            AnimationComponent?.CrossFade("shoot", 0.3f);
        }

        speedAmt = 0f;
        SetSpeed(0f);
        StopAgent();
        if (raiseWait is null || raiseWait.Seconds != delayShootTime)
        {
            raiseWait = new WaitSeconds(delayShootTime);
        }

        return raiseWait;
    }

    /// <summary>Fires (the burst goes on by itself); returns the seconds to wait before the next shot.</summary>
    private float FireShot()
    {
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt)
        {
            vocalFx?.Stop();
        }

        attackTime = Time.NowF + 2f;
        var random = World.Random;
        if (AnimatorComponent is not null)
        {
            return delayShootTime + random.Range(shotDuration, shotDuration + 0.75f);
        }

        var clip = AnimationComponent is { } clips && clips.TryGetState("shoot", out var state) ? state.Length : 0f;
        return clip + delayShootTime + random.Range(shotDuration, shotDuration + randShotDelay);
    }

    /// <summary>The end of one shot: ready for the next.</summary>
    private void LowerAfterShot()
    {
        attackFinished = true;
        AnimatorComponent?.SetBool("Attacking", false);
    }

    private void Say(AudioClip clip, float volume)
    {
        if (vocalFx is not { } voice)
        {
            return;
        }

        voice.Volume = volume;
        voice.Pitch = World.Random.Range(0.94f, 1f);
        voice.SpatialBlend = 1f;
        voice.PlayOnce(clip);
        var words = factionNum == 1 ? SoundCaptions.AllyAlert : TargetIsPlayer || TargetIsLean ? SoundCaptions.EnemyAlert : SoundCaptions.Shouting;
        SoundCaptions.RaiseHeard(World, words, voice.Transform.Position, voice);
    }

    /// <summary>One attack, a pass every 0.3 s, until the target is lost, out of range or unseen for too long.</summary>
    private sealed class AttackTarget(AI ai) : Routine(nameof(AttackTarget))
    {
        private const int Settle = 0;
        private const int Passing = 1;
        private const int Firing = 2;
        private const int Lowering = 3;
        private const int ShotDone = 4;
        private const int Over = 5;

        public override bool MoveNext()
        {
            switch (Stage)
            {
                case Settle when ai.Time.SinceSceneLoad < 1.0:
                    return Yield(SceneSettle, Passing);
                case Settle:
                case Passing:
                    return ai.AttackPass() switch
                    {
                        AttackStep.End => Yield(null, Over),
                        AttackStep.Again => Yield(null, Settle),
                        AttackStep.Shoot => Yield(ai.RaiseToShoot(), Firing),
                        _ => Yield(Pass, Settle),
                    };
                case Firing:
                    return Yield(ai.shotWait.After(ai.Time.Now, ai.FireShot()), Lowering);
                case Lowering:
                    ai.LowerAfterShot();
                    return Yield(null, ShotDone);
                case ShotDone:
                    return Yield(Pass, Settle);
                default:
                    return false;
            }
        }
    }
}
