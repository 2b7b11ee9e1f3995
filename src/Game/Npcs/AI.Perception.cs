/*
 * Decides in one call whether the NPC's target is seen, heard or lost. CanSeeTarget drops a dead
 * target, listens for the player's shots, chooses between the player's body and lean object, then
 * casts from the eye to the aim point and walks the hits in order of distance. Results are left in
 * shared fields such as targetVisible, heardPlayer and heardTarget, which the guard and patrol
 * passes test straight afterwards. Those passes refresh attackRangeAmt first, because it limits
 * how far the cast reaches.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Npcs;

// What the NPC sees and hears, every pass.
public sealed partial class AI
{
    public Vector3 targetPos;
    public float targetDistance;
    public Vector3 targetDirection;
    public List<RayHit> hits = [];
    public bool sightBlocked;
    public RayHit attackHit;

    /// <summary>
    /// Whether the target can be seen from the eye (<see cref="targetVisible"/>), whether the player's
    /// gunfire or the enemy NPC's fight was heard, whether the player stands behind, and which of the
    /// player's points to aim at.
    /// </summary>
    public void CanSeeTarget()
    {
        var now = Time.NowF;
        // For the first second after spawnTime nothing is evaluated, and the flags keep the values
        // they had.
        if (now < spawnTime + 1f)
        {
            return;
        }

        // A dead or inactive target is forgotten along with its flags, so the guard and patrol
        // passes can look for another one. heardPlayer is not touched here.
        if ((TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled) || (target is not null && (!target.IsAlive() || !target.Owner.IsActive)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        var eye = Transform.Position + (upVec * eyeHeight);
        var capsule = FPSWalker?.capsule;
        var lean = LeanTransform;
        if ((factionNum != 1 || playerAttacked) && capsule.IsAlive() && playerTransform.IsAlive())
        {
            var body = PlayerBodyHeight;
            var d = Vector3.Distance(eye, playerTransform.Position + (upVec * body));
            // A shot is heard only within listenRange, more than 2.5 s after dropTime, and only if
            // the NPC is not already busy with a target other than the player. It counts for 2 s
            // after the weapon's shootStartTime.
            if (!heardPlayer && !huntPlayer && now > FPSWalker!.dropTime + 2.5f && d < listenRange
                && (target is null || TargetIsPlayer || TargetIsLean)
                && PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is { } weapon)
            {
                WeaponBehaviorComponent = weapon;
                if (now < weapon.shootStartTime + 2f && !weapon.silentShots)
                {
                    if (TargetIsLean)
                    {
                        targetEyeHeight = 0f;
                        pursueTarget = true;
                    }
                    else
                    {
                        targetEyeHeight = body;
                        target = playerTransform;
                    }

                    // Hearing returns before any cast, so targetVisible keeps its previous value.
                    // The timeout holds off the stands-behind test below for 6 s.
                    timeout = now + 6f;
                    heardPlayer = true;
                    return;
                }
            }

            if (huntPlayer)
            {
                targetEyeHeight = body;
                target = playerTransform;
            }

            if (d < attackRangeAmt && lean is not null)
            {
                var leaning = MathF.Abs(FPSWalker!.leanAmt);
                // Aim moves to the lean object beyond 2 units when leaning exceeds 0.1, and
                // returns to the body when either falls below its limit. At exactly 2 or 0.1 the
                // current choice stays.
                if (d > 2f && leaning > 0.1f && TargetIsPlayer && (now < attackedTime + 6f || heardPlayer))
                {
                    targetEyeHeight = 0f;
                    target = lean;
                }

                if ((d < 2f || leaning < 0.1f) && TargetIsLean)
                {
                    targetEyeHeight = body;
                    target = playerTransform;
                }
            }
        }

        if (target is null || !(TargetIsPlayer || TargetIsLean || TargetIsLiveNpc))
        {
            targetVisible = false;
            return;
        }

        targetPos = target.Position + (target.Up * targetEyeHeight);
        targetDistance = Vector3.Distance(eye, targetPos);
        // With the eye exactly on the aim point there is no direction to normalise, so forward
        // stands in and a division by zero is avoided.
        targetDirection = targetDistance > 0f ? (targetPos - eye) / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        // Without an agent the radius is 0.5, giving a sphere of 0.175 for the player's body and
        // 0.05 for the lean object. NPC targets get a plain ray.
        var radius = agent?.Radius ?? 0.5f;
        var physics = World.Physics;
        if (TargetIsPlayer)
        {
            physics.CastSphereAll(eye, 0.35f * radius, targetDirection, hits, targetDistance, searchMask);
        }
        else if (TargetIsLean)
        {
            physics.CastSphereAll(eye, 0.1f * radius, targetDirection, hits, targetDistance, searchMask);
        }
        else
        {
            physics.CastRayAll(eye, targetDirection, hits, targetDistance, searchMask);
        }

        // Walked nearest first, so nothing behind a wall counts as seen.
        hits.Sort(NearestFirst);
        sightBlocked = false;

        // A dot product below -0.45 puts the player more than about 117 degrees off the NPC's
        // forward direction. Such a player goes unseen unless sprinting, heard, or covered by a
        // recent attack or timeout.
        if (!huntPlayer && now > timeout && now > attackedTime + 6f && TargetIsPlayer && !heardPlayer && FPSWalker is { sprintActive: false }
            && Vector3.Dot(targetDirection, Transform.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        foreach (var hit in hits)
        {
            var struck = hit.Collider.Transform;
            if (struck.IsDescendantOf(target))
            {
                attackHit = hit;
                break;
            }

            // The NPC's own colliders are skipped, and the first foreign one blocks the view. If
            // nothing is hit at all, the target counts as visible.
            if (!struck.IsDescendantOf(Transform))
            {
                sightBlocked = true;
                break;
            }
        }

        if (!sightBlocked)
        {
            pursueTarget = TargetIsLean;
            targetVisible = true;
            return;
        }

        // An enemy NPC is heard while its attackTime still lies in the future, even though the
        // view to it is blocked.
        if (TargetAIComponent is { } enemy && !huntPlayer && now < enemy.attackTime
            && Vector3.Distance(Transform.Position, enemy.Transform.Position) < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }

        targetVisible = false;
    }

    private static readonly Comparison<RayHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
}
