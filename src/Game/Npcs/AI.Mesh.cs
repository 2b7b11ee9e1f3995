using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Npcs;

// An NPC put off the navigation mesh (pushed through a wall, dropped under the floor, lifted into the
// air) cannot walk, so it gets back first: it falls to the nearest walkable point below it, or walks
// straight to it, and starts again from there. One too far from any walkable ground leaves the scene.
public sealed partial class AI
{
    private const float MeshCheckInterval = 0.3f;
    private const float Gravity = 9.81f;

    /// <summary>Metres from the navigation mesh within which an NPC put off it finds its way back; farther, it is removed.</summary>
    public float returnToMeshRange = 40f;

    private float nextMeshCheck;
    private Sequence? returnLoop;

    /// <summary>True while the NPC is on its way back to the navigation mesh and does nothing else.</summary>
    public bool ReturningToMesh => returnLoop is { IsRunning: true };

    protected override void OnFrame()
    {
        var now = Time.NowF;
        if (now < nextMeshCheck || ReturningToMesh || agent is not { IsActiveAndEnabled: true } walker || !World.Navigation.IsBaked)
        {
            return;
        }

        nextMeshCheck = now + MeshCheckInterval;
        if (walker.IsOnMesh)
        {
            return;
        }

        // Off the mesh it must neither fight nor patrol: only the way back runs.
        StopAllSequences();
        target = null;
        TargetAIComponent = null;
        targetVisible = false;
        heardPlayer = false;
        heardTarget = false;
        attackFinished = true;
        turning = false;

        // The agent would snap the NPC onto the mesh the moment it comes within reach of it.
        walker.Enabled = false;
        returnLoop = StartSequence(ReturnToMesh());
    }

    private IEnumerator ReturnToMesh()
    {
        var from = Transform.Position;
        if (!World.Navigation.NearestWalkable(from, returnToMeshRange, out var hit))
        {
            Log.Warning($"{SceneObject.Name} is more than {returnToMeshRange} m from the navigation mesh at {from}; it is removed.");
            LeaveScene();
            yield break;
        }

        var ground = hit.Position + new Vector3(0f, agent!.HeightOffset, 0f);
        Log.Info($"{SceneObject.Name} is off the navigation mesh at {from}; it goes back to {ground}.");
        var fallSpeed = 0f;
        StopAndIdle();
        while (true)
        {
            var dt = Time.Delta;
            var here = Transform.Position;
            if (here.Y > ground.Y + 0.01f)
            {
                fallSpeed += Gravity * dt;
                Transform.Position = here with { Y = MathF.Max(ground.Y, here.Y - (fallSpeed * dt)) };
                yield return null;
                continue;
            }

            var way = ground - here;
            var left = way.Length();
            if (left < 0.05f)
            {
                break;
            }

            if (stepInterval <= 0f)
            {
                SetMoveBools(AnimatorComponent, run: false, walk: true);
                AnimationComponent?.CrossFade("walk");
                stepInterval = walkStepTime;
            }

            var flat = way with { Y = 0f };
            if (flat.LengthSquared() > 1e-4f)
            {
                Transform.Rotation = Rotations.LookAlong(flat);
            }

            Transform.Position = here + (way * MathF.Min(1f, walkSpeed * dt / left));
            yield return null;
        }

        agent.Enabled = true;
        agent.PlaceAt(ground);
        StopAndIdle();
        SpawnNPC();
    }

    private void LeaveScene()
    {
        NPCRegistryComponent?.UnregisterNPC(this);
        if (spawned && NPCSpawnerComponent.IsAlive())
        {
            NPCSpawnerComponent.UnregisterSpawnedNPC(this);
        }

        Destroy(SceneObject);
    }
}
