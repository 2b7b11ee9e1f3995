/*
 * Copies the settings a life can overwrite into built, and on reuse writes them back and resets
 * the working state, from target and senses to turning and the way back to the mesh. KeepAsBuilt
 * has to run before StartOver, and before SpawnNPC rewrites faction and range for a hunter;
 * without it built holds only defaults. Sequences are neither stopped nor started here, only the
 * fields they read are reset.
 */
using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

// A pooled NPC used again starts as a new copy of its template: nothing of its last life stays.
public sealed partial class AI : IStartsOver
{
    private Built built;

    void IStartsOver.KeepAsBuilt() => built = new Built(
        factionNum, attackRange, huntPlayer, spawned, waypointGroup, firstWaypoint, walkOnPatrol, standWatch,
        followOnUse, followPlayer, leadPlayer, patrolOnce, speedAmt);

    void IStartsOver.StartOver()
    {
        // What the template and the spawner set, which a life changes (a hunter's faction and range).
        factionNum = built.Faction;
        attackRange = built.AttackRange;
        // Reset together with the base range, since a hunter's life leaves 2048 in attackRange.
        attackRangeAmt = built.AttackRange;
        huntPlayer = built.HuntPlayer;
        spawned = built.Spawned;
        waypointGroup = built.WaypointGroup;
        firstWaypoint = built.FirstWaypoint;
        walkOnPatrol = built.WalkOnPatrol;
        standWatch = built.StandWatch;
        followOnUse = built.FollowOnUse;
        followPlayer = built.FollowPlayer;
        leadPlayer = built.LeadPlayer;
        patrolOnce = built.PatrolOnce;
        speedAmt = built.SpeedAmt;

        // The life itself.
        NPCSpawnerComponent = null;
        TargetAIComponent = null;
        TargetCharacterDamageComponent = null;
        target = null;
        targetEyeHeight = 0f;
        lastVisibleTargetPosition = Vector3.Zero;
        targetPos = Vector3.Zero;
        targetDistance = 0f;
        targetDirection = Vector3.Zero;
        hits.Clear();
        sightBlocked = false;
        attackHit = default;
        targetVisible = false;
        playerIsBehind = false;
        pursueTarget = false;
        heardPlayer = false;
        heardTarget = false;
        damaged = false;
        damagedState = false;
        playerAttacked = false;
        // Well before time zero: at time 0 SetSpeed's attackTime test already allows the idle
        // pose, and the longer range after attackedTime, which ends at -16 + 6 = -10, is over.
        attackTime = -16f;
        attackedTime = -16f;
        attackFinished = true;
        turning = false;
        timeout = 0f;
        lastRunTime = 0f;
        idleYaw = 0f;
        movingYaw = 0f;
        yawAmt = 0f;
        spawnTime = 0f;
        curWayPoint = null;
        countBackwards = false;
        orderedMove = false;
        followed = false;
        cancelRotate = false;
        commandedTime = 0f;
        talkedTime = 0f;
        jokeCount = 0;
        jokePlaying = 0f;
        lastTauntTime = 0f;
        cancelAttackTaunt = false;
        alertTaunt = false;
        stepInterval = 0f;
        stepTime = 0f;
        lastVisibleTime = 0f;
        lastDamageTime = 0f;
        collisionState = false;
        nextMeshCheck = 0f;
        // With no loop held ReturningToMesh is false, so OnFrame can test the mesh again.
        returnLoop = null;
        turnPosition = Vector3.Zero;
        turnSpeed = 0f;
        turnStart = 0f;
        turnLength = 0f;
        turnAttacking = false;
        turnActive = false;
        AnimatorComponent?.StartOver();
        AnimationComponent?.Stop();
        AnimationComponent?.Rewind();

        // Its first life's start put it on the registry; its death took it off.
        if (NPCRegistryComponent is { } registry && !registry.Npcs.Contains(this))
        {
            registry.Npcs.Add(this);
        }
    }

    /// <summary>
    /// KeepAsBuilt fills this by position: two neighbouring bools swapped would still compile and
    /// restore the wrong setting. A new field needs the same place in both lists and its own line
    /// in StartOver.
    /// </summary>
    private readonly record struct Built(
        int Faction, float AttackRange, bool HuntPlayer, bool Spawned, WaypointGroup? WaypointGroup, int FirstWaypoint,
        bool WalkOnPatrol, bool StandWatch, bool FollowOnUse, bool FollowPlayer, bool LeadPlayer, bool PatrolOnce, float SpeedAmt);
}
