using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Bench.Npcs;

/// <summary>
/// One 60 Hz frame of the NPC arena's field with a crowd of NPCs, headless: on patrol (walking
/// routes back and forth on the navigation mesh: agents, clips, footsteps every frame, and every
/// 0.3 s each one's pass with its sight test and registry search), or fighting (two facing lines of
/// hostile factions within shooting range, turning, raising their rifles and firing bursts whose
/// shots hit the other side's hit boxes; nobody dies, so the crowd stays the same). Half are
/// soldiers (a rig of kinematic bones), half guards (hit boxes on animated bones). Goals: 20 on
/// patrol under 0.2 ms, 100 fighting under 2 ms, 0 B for every count.
/// </summary>
[MemoryDiagnoser]
public class NpcCrowdBench
{
    public enum Activity
    {
        Patrol,
        Fighting,
    }

    private World world = null!;

    [Params(10, 20, 40, 80, 100)]
    public int Count { get; set; }

    [Params(Activity.Patrol, Activity.Fighting)]
    public Activity Mode { get; set; }

    [GlobalSetup]
    public void Setup() => world = Start(Count, Mode);

    [Benchmark]
    public double Frame()
    {
        world.Frame(1.0 / 60.0);
        return world.Time.Now;
    }

    /// <summary>The crowd loaded and settled for 10 s (every clip, wait and pooled effect made once).</summary>
    public static World Start(int count, Activity mode)
    {
        var world = new World(new WorldOptions { Seed = 5, FixedDelta = 0.02f, Headless = true, Scenes = [new SceneBuild("Crowd", w => Build(w, count, mode))] });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 600; i++)
        {
            world.Frame(1.0 / 60.0);
        }

        var ais = world.FindAll<AI>();
        if (ais.Length != count)
        {
            throw new InvalidOperationException($"the crowd did not start: {ais.Length} of {count}");
        }

        if (mode == Activity.Fighting && Array.TrueForAll(ais, a => a.target is null))
        {
            throw new InvalidOperationException("the crowd is not fighting");
        }

        return world;
    }

    /// <summary>
    /// A quick look without the benchmark runner: the mean frame and the bytes allocated per frame
    /// over 10 s of each count and activity (<c>npcs</c> on the command line).
    /// </summary>
    public static int Probe()
    {
        // A first short run readies the code, so the first figures are not the compiler's.
        Start(10, Activity.Patrol);
        foreach (var mode in Enum.GetValues<Activity>())
        {
            foreach (var count in new[] { 10, 20, 40, 80, 100 })
            {
                var world = Start(count, mode);
                const int frames = 600;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++)
                {
                    world.Frame(1.0 / 60.0);
                }

                var ms = clock.Elapsed.TotalMilliseconds / frames;
                var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
                Console.WriteLine($"{mode,-9} {count,4} NPCs: {ms:0.000} ms, {perFrame:0} B a frame, {world.Physics.BodyCount} bodies");
            }
        }

        return 0;
    }

    private static void Build(World w, int count, Activity mode)
    {
        NpcArenaScene.BuildField(w);
        // The player stands in the far corner, out of every NPC's sight and range.
        PlayerTemplate.Place(w, new Vector3(27f, 0f, 27f));
        NpcTemplates.Manager(w);
        if (mode == Activity.Patrol)
        {
            PlacePatrols(w, count);
        }
        else
        {
            PlaceLines(w, count);
        }
    }

    // Rows of ten, each NPC walking its own short route.
    private static void PlacePatrols(World w, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = -22f + (i % 10 * 4.5f);
            var z = -24f + (i / 10 * 5f);
            var route = NpcArenaScene.Waypoints(w, $"Route {i}", [new Vector3(x, 0f, z), new Vector3(x, 0f, z + 3f), new Vector3(x + 2f, 0f, z + 4f)]);
            NpcTemplates.Place(w, i % 2 == 0 ? NpcTemplates.Soldier : NpcTemplates.Guard, new Vector3(x, 0f, z - 1f), 0f, 1, ai =>
            {
                ai.waypointGroup = route;
                ai.walkSpeed = 2f;
            });
        }
    }

    // Two lines 10 m apart across the open south half of the field, red (2) against blue (3), in
    // ranks of up to 25 each side.
    private static void PlaceLines(World w, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var side = i % 2;
            var slot = i / 2;
            var x = -24f + (slot % 25 * 2f);
            var z = side == 0 ? -20f - (slot / 25 * 2f) : -10f + (slot / 25 * 2f);
            NpcTemplates.Place(w, i % 4 < 2 ? NpcTemplates.Soldier : NpcTemplates.Guard, new Vector3(x, 0f, z), side == 0 ? 0f : 180f, side == 0 ? 2 : 3, ai =>
            {
                ai.standWatch = true;
                ai.SceneObject.Get<CharacterDamage>()!.hitPoints = 1e12f;
            });
        }
    }
}
