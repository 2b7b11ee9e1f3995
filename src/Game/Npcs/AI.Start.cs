/*
 * Readies an NPC and sets it going. OnEnabled gathers components and clip settings and, unless the
 * NPC is marked spawned, calls SpawnNPC itself; a spawned one waits for another caller. SpawnNPC
 * then picks hunting, guarding or patrolling and sends the agent off through TravelToPoint, which
 * hands its speed to SetSpeed. SetSpeed chooses the animation and writes stepInterval, which the
 * footstep and model yaw loops read to tell moving from standing. OnStart separately decides
 * whether the NPC stays in the scene and is registered.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

// Enabling, starting and the movement primitives every sequence uses.
public sealed partial class AI
{
    private const float IdleFade = 0.3f;

    private static readonly string[] ClipNames = ["idle", "walk", "run", "shoot"];

    protected override void OnEnabled()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx is not null)
        {
            // Makes the joke count as finished from the start: with a 3 s clip, -6 + 3 = -3 is
            // below time 0, so the first follow or stay command can be answered.
            jokePlaying = -2f * jokeFx.Length;
        }

        collisionState = false;
        // Added only once; a reused NPC keeps its emitters instead of gaining another pair at each
        // enabling.
        footstepsFx ??= Emitter(footStepVol);
        vocalFx ??= Emitter(vocalVol);
        searchMask = Layers.Mask(GameLayers.World, GameLayers.WorldSurface, GameLayers.Player, GameLayers.Npcs, GameLayers.PlayerLean);

        // Without a separate model the NPC's own transform stands in, and SpawnNPC then leaves out
        // the yaw loop, which would overwrite the body's rotation.
        objectWithAnims ??= Transform;
        if (useMecanim)
        {
            AnimatorComponent = objectWithAnims.Owner.Get<Animator>();
        }
        else if ((AnimationComponent = objectWithAnims.Owner.Get<ClipPlayer>()) is { } clips)
        {
            // By index: a foreach through the read-only list would box its enumerator at every spawn.
            var states = clips.States;
            // Loops every clip first, so that the pass below only has to make "shoot" play once.
            for (var i = 0; i < states.Count; i++)
            {
                states[i].WrapMode = WrapMode.Loop;
            }

            foreach (var name in ClipNames)
            {
                if (clips.TryGetState(name, out var state))
                {
                    if (name == "shoot")
                    {
                        state.WrapMode = WrapMode.Once;
                    }
                    else
                    {
                        state.Layer = -1;
                    }

                    // "idle" falls to the last arm and keeps the speed it has.
                    state.Speed = name switch { "walk" => walkAnimSpeed, "run" => runAnimSpeed, "shoot" => shootAnimSpeed, _ => state.Speed };
                }
            }

            clips.Stop();
        }

        TakePlayerLinks();
        NPCAttackComponent = Get<NPCAttack>();
        CharacterDamageComponent = Get<CharacterDamage>();
        agent = Get<NavigationAgent>();
        if (agent is not null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }

        // The list outlives a life, so it is emptied before being filled again.
        colliders.Clear();
        SceneObject.FindAllInChildren(colliders, true);
        attackRangeAmt = attackRange;

        if (AnimatorComponent is not null)
        {
            AnimatorComponent.SetBool("Idle", true);
            AnimatorComponent.SetBool("Walk", false);
            AnimatorComponent.SetBool("Run", false);
        }
        else
        {
            AnimationComponent?.CrossFade("idle", IdleFade);
        }

        if (!spawned)
        {
            // Ends sequences from before, so that no older guard or patrol pass runs beside the
            // one SpawnNPC starts.
            StopAllSequences();
            SpawnNPC();
        }
    }

    protected override void OnStart()
    {
        NPCMgrObj = World.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.Get<NPCRegistry>();
        // The chance is the share that stays: at 0.25 about three in four are destroyed. Returning
        // here keeps a destroyed NPC off the registry.
        if (World.Random.Fraction > randomSpawnChance)
        {
            Destroy(SceneObject);
            return;
        }

        NPCRegistryComponent?.Npcs.Add(this);
    }

    /// <summary>Starts the NPC: as a hunter, a guard or on its route. Off the navigation mesh it stays inert.</summary>
    public void SpawnNPC()
    {
        // ReturnToMesh enables the agent and places it on the mesh before calling here, so that
        // this test passes.
        if (agent is null || !agent.IsActiveAndEnabled || !agent.IsOnMesh)
        {
            Log.Info("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            return;
        }

        spawnTime = Time.NowF;
        // One routine object serves all lives, so it is started only when it is not already
        // running.
        if (!footsteps.IsRunning)
        {
            StartSequence(footsteps);
        }

        if (objectWithAnims != Transform && !modelYaw.IsRunning)
        {
            StartSequence(modelYaw);
        }

        if (huntPlayer)
        {
            // Looked up again because SpawnNPC may run long after OnEnabled, and the target comes
            // from these links.
            TakePlayerLinks();
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerBodyHeight;
            if (target is not null)
            {
                lastVisibleTargetPosition = target.Position + (target.Up * targetEyeHeight);
            }

            attackRange = 2048f;
            StartAttack();
            // Set before the move, since TravelToPoint reads speedAmt.
            speedAmt = runSpeed;
            if (playerTransform is not null)
            {
                TravelToPoint(playerTransform.Position);
            }

            return;
        }

        var route = waypointGroup?.wayPoints;
        // firstWaypoint counts from 1: on a route of four, 1 to 4 are valid and 1 means route[0].
        // Zero, 5 or a destroyed waypoint makes the NPC a guard. The range tests must stay ahead
        // of the indexing.
        if (standWatch || route is null || firstWaypoint < 1 || firstWaypoint > route.Count || !route[firstWaypoint - 1].IsAlive())
        {
            TravelToPoint(startPosition);
            StartSequence(StandWatch());
            return;
        }

        curWayPoint = route[firstWaypoint - 1];
        speedAmt = runSpeed;
        startPosition = curWayPoint.Position;
        TravelToPoint(curWayPoint.Position);
        StartSequence(Patrol());
    }

    private void TakePlayerLinks()
    {
        // A missing camera or control leaves all these links null, so users of them check first.
        var control = World.MainCamera?.SceneObject.Get<CameraControl>();
        playerObj = control?.playerObj;
        playerTransform = playerObj?.Transform;
        PlayerWeaponsComponent = control?.weaponObj?.FindInChildren<PlayerWeapons>(true);
        FPSWalker = playerObj?.Get<FPSRigidBodyWalker>();
    }

    private AudioSource Emitter(float volume)
    {
        var source = SceneObject.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = 1f;
        source.Doppler = 0f;
        source.Rolloff = AudioRolloff.Linear;
        source.MaxDistance = 10f;
        return source;
    }

    /// <summary>Sends the agent to <paramref name="position"/> at <see cref="speedAmt"/>; never in the middle of a shot.</summary>
    internal void TravelToPoint(Vector3 position)
    {
        // A move asked for during a shot is dropped, not kept for later; the caller has to ask
        // again.
        if (!attackFinished || agent is null)
        {
            return;
        }

        // The route comes before SetSpeed, which shows the idle pose when the agent has none.
        agent.GoTo(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>The animation and footstep interval for moving at <paramref name="speed"/>.</summary>
    internal void SetSpeed(float speed)
    {
        // Speed alone is not enough: without a route even runSpeed gives idle. With one, a speed
        // equal to walkSpeed walks and only a higher one runs.
        var moving = agent is { HasRoute: true };
        var animator = AnimatorComponent;
        if (speed > walkSpeed && moving)
        {
            SetMoveBools(animator, run: true, walk: false);
            AnimationComponent?.CrossFade("run");
            stepInterval = runStepTime;
        }
        else if (speed > 0f && moving)
        {
            SetMoveBools(animator, run: false, walk: true);
            AnimationComponent?.CrossFade("walk");
            stepInterval = walkStepTime;
        }
        else
        {
            if (animator is not null)
            {
                // While an attack is unfinished or attackTime is still ahead, Idle stays off and
                // Attacking is left as it was.
                var idle = attackFinished && attackTime < Time.NowF;
                animator.SetBool("Idle", idle);
                if (idle)
                {
                    animator.SetBool("Attacking", false);
                }

                animator.SetBool("Walk", false);
                animator.SetBool("Run", false);
            }

            AnimationComponent?.CrossFade("idle");
            // Not above zero, so footsteps stop and the model's yaw eases back to idleYaw.
            stepInterval = -1f;
        }
    }

    private static void SetMoveBools(Animator? animator, bool run, bool walk)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetBool("Run", run);
        animator.SetBool("Walk", walk);
        animator.SetBool("Idle", false);
        animator.SetBool("Attacking", false);
    }

    /// <summary>Stands still in the idle pose.</summary>
    private void StopAndIdle()
    {
        // Stays 0 until something sets a new speed; TravelToPoint would pass this 0 on to the
        // agent.
        speedAmt = 0f;
        StopAgent();
        SetSpeed(0f);
        if (AnimatorComponent is { } animator)
        {
            animator.SetBool("Idle", attackFinished && attackTime < Time.NowF);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
        }
        else
        {
            AnimationComponent?.CrossFade("idle", IdleFade);
        }
    }

    private void StopAgent()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>The first steps of every guard and patrol pass: the effective range, and no collisions with the player.</summary>
    private void RefreshRangeAndCollisions()
    {
        // For 6 s after attackedTime the reach is six times as long: a range of 20 becomes 120.
        // Computed from attackRange each time, so it never compounds.
        attackRangeAmt = Time.NowF < attackedTime + 6f ? 6f * attackRange : attackRange;
        var capsule = FPSWalker?.capsule;
        // Until the player's capsule exists the flag stays false and the next pass tries again;
        // once the pairs are set, later passes skip the loop.
        if (playerObj is { IsActive: true } && !collisionState && capsule.IsAlive())
        {
            foreach (var c in colliders)
            {
                if (c.IsAlive())
                {
                    World.Physics.SetPairCollides(c, capsule, false);
                }
            }

            collisionState = true;
        }
    }
}
