using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Bench.Match;

/// <summary>
/// The NPC arena as it plays, headless, one full wave cycle per operation: the red guard and the
/// blue bandits fighting, the countdown, the wave's hunters spawned and shot dead as they come (the
/// bench deals the player's blows), their bodies and dropped rifles, "WAVE COMPLETE" and the next
/// countdown. The player cannot be hurt, so the scene is never loaded again. It settles first until
/// <see cref="SettledCycles"/> cycles in a row make nothing new: the first two make every pooled
/// thing, and the physics library's own lists (the islands of bodies touching, the contacts) and
/// the contact-pair pool go on growing to their peak for some dozens of cycles more, a little at a
/// time as the bodies happen to pile. The allocation column, divided by <see cref="Frames"/>, is
/// the bytes per frame; the goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class NpcArenaWaveBench
{
    private readonly List<CharacterDamage> npcs = [];
    private World world = null!;
    private WaveManager waves = null!;
    private Transform player = null!;

    /// <summary>Cycles in a row that must make nothing new before the bench is settled.</summary>
    public const int SettledCycles = 10;

    // Past this the settling gives up: what is still made then is not warm-up.
    private const int MostSettlingCycles = 200;

    /// <summary>Frames in the last measured cycle.</summary>
    public static int Frames { get; private set; }

    /// <summary>Cycles the last set-up ran before it was settled.</summary>
    public static int SettlingCycles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f, Headless = true, Seed = 11 });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(BuildOrder.IndexOf(NpcArenaScene.Name));
        world.Frame(1.0 / 60.0);
        var fps = world.FindFirst<FPSPlayer>() ?? throw new InvalidOperationException("the arena has no player");
        fps.invulnerable = true;
        player = fps.Transform;
        waves = world.FindFirst<WaveManager>() ?? throw new InvalidOperationException("the arena has no waves");
        var quiet = 0;
        for (SettlingCycles = 0; quiet < SettledCycles && SettlingCycles < MostSettlingCycles; SettlingCycles++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            WaveCycle();
            quiet = GC.GetAllocatedBytesForCurrentThread() == bytes ? quiet + 1 : 0;
        }
    }

    /// <summary>From the start of one wave's countdown to the start of the next.</summary>
    [Benchmark]
    public int WaveCycle()
    {
        var wave = waves.waveNumber;
        var frames = 0;
        while (waves.waveNumber == wave && frames < 200 * 60)
        {
            world.Frame(1.0 / 60.0);
            frames++;
            if (frames % 30 == 0)
            {
                KillTheHunters();
            }
        }

        Frames = frames;
        return frames;
    }

    /// <summary>A quick look without the benchmark runner (<c>arena</c> on the command line): the settling, then three cycles, their frames, time and bytes.</summary>
    public static int Probe()
    {
        var bench = new NpcArenaWaveBench();
        bench.Setup();
        Console.WriteLine($"settled after {SettlingCycles} cycles");
        for (var i = 0; i < 3; i++)
        {
            // A timestamp, not a stopwatch: the stopwatch's own 40 B would be counted.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var frames = bench.WaveCycle();
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"wave {bench.waves.waveNumber}: {frames} frames, {elapsed.TotalMilliseconds / frames:0.000} ms a frame, {allocated} B ({allocated / (double)frames:0.0} B a frame), {bench.world.Physics.BodyCount} bodies");
        }

        return 0;
    }

    // The wave's hunters fall to the player's blows a few seconds after they appear.
    private void KillTheHunters() => KillTheHunters(world, player, npcs);

    /// <summary>Deals the player's blow to every wave hunter that has been up for 3 s; <paramref name="scratch"/> is the caller's list.</summary>
    public static void KillTheHunters(World world, Transform player, List<CharacterDamage> scratch)
    {
        world.FindAll(scratch);
        var now = world.Time.NowF;
        foreach (var npc in scratch)
        {
            if (npc.hitPoints > 0f && npc.AIComponent is { spawned: true, IsActiveAndEnabled: true } ai && now > ai.spawnTime + 3f)
            {
                npc.ApplyDamage(500f, player.Forward, player.Position, player, true, false);
            }
        }

        scratch.Clear();
    }
}
