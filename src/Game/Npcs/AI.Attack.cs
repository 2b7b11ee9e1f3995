using System.Collections;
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

    /// <summary>One attack, a pass every 0.3 s, until the target is lost, out of range or unseen for too long.</summary>
    private IEnumerator AttackTarget()
    {
        while (true)
        {
            if (Time.SinceSceneLoad < 1.0)
            {
                yield return SceneSettle;
            }

            if (!target.IsAlive() || (TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
            {
                timeout = 0f;
                heardPlayer = false;
                heardTarget = false;
                damaged = false;
                TargetAIComponent = null;
                yield return null;
                yield break;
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
                    yield return null;
                    yield break;
                }
            }

            if (!target.IsAlive())
            {
                yield return null;
                continue;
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
                        // The shot: run inside this sequence, as a sequence of its own made for
                        // every shot would be garbage a few times a second in every fight.
                        yield return RaiseToShoot();
                        yield return shotWait.After(Time.Now, FireShot());
                        LowerAfterShot();
                        yield return null;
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
                    yield return null;
                    yield break;
                }

                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget();
            }

            yield return Pass;
        }
    }

    /// <summary>Runs to where the target is now (not where it was last seen).</summary>
    private void SearchTarget()
    {
        if (!attackFinished)
        {
            return;
        }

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
}
