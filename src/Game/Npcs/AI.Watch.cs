using System.Collections;
using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

// The top-level passes: guarding a spot (or following the player) and walking a route.
public sealed partial class AI
{
    /// <summary>
    /// One wait object shared by both loops and all NPCs, which saves an allocation on each pass.
    /// </summary>
    private static readonly WaitSeconds Pass = new(0.3f);

    /// <summary>
    /// A remembered target is not enough, it must be visible; a heard noise counts even without
    /// sight.
    /// </summary>
    private bool SomethingToAttack => (target is not null && targetVisible) || heardPlayer || heardTarget;

    /// <summary>Guards <see cref="startPosition"/>, or follows the player, until something is seen or heard.</summary>
    private IEnumerator StandWatch() => Watch(patrol: false);

    /// <summary>Walks the route back and forth, or once, until something is seen or heard.</summary>
    private IEnumerator Patrol() => Watch(patrol: true);

    // One pass loop for both: a patrol first steps along its route and hands over to the guard at
    // its end; after looking and listening, a guard holds its spot where a patrol walks on.
    private IEnumerator Watch(bool patrol)
    {
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }

            var waypointPosition = Vector3.Zero;
            if (patrol)
            {
                var route = waypointGroup?.wayPoints;
                if (!curWayPoint.IsAlive() || route is null)
                {
                    StartSequence(StandWatch());
                    yield break;
                }

                waypointPosition = curWayPoint.Position;
                var waypointDistance = Vector3.Distance(waypointPosition, Transform.Position);
                var number = route.IndexOf(curWayPoint);
                var last = number == route.Count - 1;
                if ((patrolOnce && last) || route.Count == 1)
                {
                    if (waypointDistance < pickNextDestDist)
                    {
                        speedAmt = 0f;
                        startPosition = waypointPosition;
                        StartSequence(StandWatch());
                        yield break;
                    }
                }
                else if (waypointDistance < pickNextDestDist)
                {
                    curWayPoint = PickNextWaypoint(curWayPoint, number);
                    if (spawned)
                    {
                        walkOnPatrol = true;
                    }
                }
            }

            RefreshRangeAndCollisions();
            CanSeeTarget();
            if (SomethingToAttack)
            {
                yield return StartAttack();
            }
            else
            {
                NPCRegistryComponent?.FindClosestTarget(SceneObject, this, Transform.Position, attackRangeAmt, factionNum);
            }

            if (attackTime < Time.NowF)
            {
                var position = Transform.Position;
                if (followPlayer && !orderedMove)
                {
                    if (playerTransform is not null && Vector3.Distance(position, playerTransform.Position) > pickNextDestDist)
                    {
                        FollowPlayer();
                    }
                    else
                    {
                        StopAndIdle();
                    }
                }
                else if (!patrol)
                {
                    if (Vector3.Distance(position, startPosition) > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StopAndIdle();
                    }
                }
                else if (orderedMove && !followPlayer)
                {
                    if (Vector3.Distance(position, startPosition) < pickNextDestDist)
                    {
                        StopAndIdle();
                        StartSequence(StandWatch());
                        yield break;
                    }

                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(waypointPosition);
                }
            }

            yield return Pass;
        }
    }

    // Runs to a player far away, walks again no sooner than 2 s after it last started running.
    private void FollowPlayer()
    {
        // Callers check playerTransform for null first. With the default pickNextDestDist of 2.5
        // the NPC runs beyond 5 units.
        var player = playerTransform!.Position;
        var now = Time.NowF;
        if (Vector3.Distance(Transform.Position, player) > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (now > lastRunTime + 2f)
        {
            speedAmt = walkSpeed;
        }

        TravelToPoint(player);
    }

    /// <summary>The next waypoint of a route walked back and forth: 0, 1, 2, 1, 0, 1, …</summary>
    internal Transform? PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        // Only the index decides. An index of -1, for a waypoint not in the list, leads to
        // route[0] when counting forwards.
        _ = currentWaypoint;
        var route = waypointGroup!.wayPoints;
        var n = curWaypointNumber;
        if (countBackwards)
        {
            if (n <= 0)
            {
                countBackwards = false;
                // On a route of three, going backwards from 0 turns round and gives 1. Math.Min
                // keeps a one-point route at index 0.
                return route[Math.Min(1, route.Count - 1)];
            }

            return route[n - 1];
        }

        if (n < route.Count - 1)
        {
            return route[n + 1];
        }

        // The far end turns the walk round: from index 2 of three the flag is set and index 1
        // returned, so the end point is not visited twice running.
        countBackwards = true;
        return route[Math.Max(0, n - 1)];
    }
}
