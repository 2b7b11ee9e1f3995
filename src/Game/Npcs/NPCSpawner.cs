using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Keeps up to <see cref="maxActiveNpcs"/> NPCs alive at its spot, taking one of its template from
/// the scene's <see cref="NpcPool"/> at most every <see cref="spawnDelay"/> seconds, with a cap on the
/// total unless unlimited.
/// </summary>
public sealed class NPCSpawner : Behaviour
{
    public WaveManager? WaveManager;
    public Template? NPCTemplate;
    public float spawnDelay = 30f;
    public float spawnTime = -1024f;
    public SceneObject? NPCInstance;
    public List<AI> Npcs = [];
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool unlimitedSpawning = true;
    public bool huntPlayer;
    public int maxActiveNpcs = 3;
    public int NpcsToSpawn = 5;
    public int spawnedNpcAmt;
    public bool pauseSpawning;
    public float timeLeft;
    public AI? AIcomponent;

    private static readonly Predicate<AI> Gone = static ai => !ai.IsAlive();

    private readonly Action<SceneObject> configure;
    private NpcPool? pool;

    public NPCSpawner() => configure = Configure;

    protected override void OnStart() => spawnTime = -1024f;

    protected override void OnFrame()
    {
        // An NPC that went without dying (taken away at its start, or destroyed by the scene) no longer holds a place.
        Npcs.RemoveAll(Gone);
        if (!pauseSpawning && Npcs.Count < maxActiveNpcs && (unlimitedSpawning || spawnedNpcAmt < NpcsToSpawn) && Time.NowF > spawnTime + spawnDelay)
        {
            Spawn(NPCTemplate);
        }
    }

    /// <summary>Creates one NPC from <paramref name="NpcTemplate"/>, configured before any of its hooks run, and starts it.</summary>
    public void Spawn(Template? NpcTemplate)
    {
        if (NPCTemplate is null || NpcTemplate is null)
        {
            return;
        }

        AIcomponent = null;
        pool ??= NpcPool.Of(World);
        NPCInstance = pool.Take(NpcTemplate, Transform.Position, Transform.Rotation, configure);
        var ai = AIcomponent;
        spawnTime = Time.NowF;
        spawnedNpcAmt++;
        ai?.SpawnNPC();
    }

    private void Configure(SceneObject npc)
    {
        if (npc.Get<AI>() is not { } ai)
        {
            return;
        }

        AIcomponent = ai;
        Npcs.Add(ai);
        ai.NPCSpawnerComponent = this;
        if (huntPlayer)
        {
            ai.huntPlayer = true;
        }

        ai.spawned = true;
        ai.waypointGroup = waypointGroup;
        ai.firstWaypoint = firstWaypoint;
        ai.walkOnPatrol = false;
        ai.standWatch = false;
    }

    /// <summary>A spawned NPC died: it leaves this spawner, and the wave counts it.</summary>
    public void UnregisterSpawnedNPC(AI NpcAI)
    {
        var index = Npcs.IndexOf(NpcAI);
        if (index < 0)
        {
            return;
        }

        Npcs.RemoveAt(index);
        if (WaveManager is { IsActiveAndEnabled: true } waves)
        {
            waves.killedNpcs++;
            if (waves.killedNpcs >= waves.NpcsToSpawn)
            {
                waves.BeginNextWave(this);
            }
        }
    }
}
