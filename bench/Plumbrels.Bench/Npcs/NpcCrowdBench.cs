using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Bench.Npcs;

/// <summary>
/// One 60 Hz frame of the NPC arena's field with 20 NPCs walking routes back and forth on the
/// navigation mesh: their agents, clips and footsteps every frame, and every 0.3 s each one's
/// pass with its sight test and registry search. Must cost under 1 ms and allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class NpcCrowdBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 5, FixedDelta = 0.02f, Headless = true, Scenes = [new SceneBuild("Crowd", Build)] });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 600; i++)
        {
            world.Frame(1.0 / 60.0);
        }

        if (world.FindAll<AI>().Length != 20)
        {
            throw new InvalidOperationException("the crowd did not start");
        }
    }

    [Benchmark]
    public double Frame()
    {
        world.Frame(1.0 / 60.0);
        return world.Time.Now;
    }

    private static void Build(World w)
    {
        NpcArenaScene.BuildField(w);
        PlayerTemplate.Place(w, new Vector3(-27f, 0f, -27f));
        NpcTemplates.Manager(w);
        for (var i = 0; i < 20; i++)
        {
            var x = -22f + (i % 10 * 4.5f);
            var z = i < 10 ? -18f : 14f;
            var route = NpcArenaScene.Waypoints(w, $"Route {i}", [new Vector3(x, 0f, z), new Vector3(x, 0f, z + 8f), new Vector3(x + 2f, 0f, z + 10f)]);
            NpcTemplates.Place(w, i % 2 == 0 ? NpcTemplates.Soldier : NpcTemplates.Guard, new Vector3(x, 0f, z - 1f), 0f, 1, ai =>
            {
                ai.waypointGroup = route;
                ai.walkSpeed = 2f;
            });
        }
    }
}
