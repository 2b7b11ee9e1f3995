using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Bench.Match;

/// <summary>
/// One simulated frame of a play scene, headless, in steady play: the busiest level, the vineyard
/// (scene 9: rows of fenced vines and trees, two turning presses, lamps, the full match interface,
/// the countdown running and the judge watching), and the survival arena (the last scene: targets
/// thrown every 3 s, landing and vanishing, thrown again). Each iteration starts from a freshly
/// loaded scene and runs 600 frames after it has settled: 30 s for the vineyard, long enough for
/// every bird to have flown each of its flights once (an animator readies a clip the first time it
/// plays it), well inside its 60 s; 15 s for the arena, five throws, so that its targets have all
/// been thrown and taken back once. And the proving ground, after its barrel chain and its mine have
/// gone off in the settling time (explosion effect, positional sounds, marks freed, barrels removed)
/// and 20 s more for all of it to have ended. And the NPC arena with its fights, deaths and waves
/// (the player cannot be hurt and deals the wave hunters a blow 3 s after they come, as in
/// <see cref="NpcArenaWaveBench"/>): after two whole wave cycles, each iteration starts a further
/// 600 frames on, so that five iterations in a row walk through a whole cycle of both waves (2280
/// and 2640 frames). The allocation column must read 0 B for all four; the column only sees the
/// measured iterations, so the bytes of a whole wave cycle are <see cref="NpcArenaWaveBench"/>'s.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBench
{
    public const int BusiestScene = 9;
    public const int SettleFrames = 1800;
    public const int ArenaSettleFrames = 900;

    /// <summary>Frames after the proving ground's chain is set off.</summary>
    public const int AfterChainFrames = 1200;

    /// <summary>Frames between the starts of two iterations in the NPC arena's wave cycle.</summary>
    public const int ArenaStride = 600;

    private static int arenaIterations;

    private readonly List<CharacterDamage> npcs = [];
    private World world = null!;
    private Transform? hunterKiller;

    public static int ProvingGround => BuildOrder.Scenes.ToList().FindIndex(s => s.Name == ProvingGroundScene.Name);

    public static int NpcArena => BuildOrder.IndexOf(NpcArenaScene.Name);

    /// <summary>The vineyard, the proving ground, the survival arena and the NPC arena.</summary>
    public static IEnumerable<int> Scenes => [BusiestScene, ProvingGround, BuildOrder.Scenes.Count - 1, NpcArena];

    [ParamsSource(nameof(Scenes))]
    public int Scene { get; set; }

    [IterationSetup]
    public void Load()
    {
        hunterKiller = null;
        if (Scene == NpcArena)
        {
            LoadNpcArena();
            return;
        }

        var arena = Scene == BuildOrder.Scenes.Count - 1;
        Gamesettings.levelmodes = arena ? Gamesettings.LevelModes.Survival : Gamesettings.LevelModes.Challange;
        world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(Scene);
        var settle = arena ? ArenaSettleFrames : SettleFrames;
        for (var i = 0; i < settle; i++)
        {
            world.Frame(1.0 / 60.0);
        }

        if (Scene == ProvingGround)
        {
            world.Find("Explosive Barrel 0")?.Get<ExplosiveObject>()?.ApplyDamage(1000f);
            world.Find("Mine")?.Get<MineExplosion>()?.ApplyDamage(1f);
            for (var i = 0; i < AfterChainFrames; i++)
            {
                world.Frame(1.0 / 60.0);
            }
        }
    }

    [Benchmark]
    [InvocationCount(ArenaStride)]
    public void Frame()
    {
        world.Frame(1.0 / 60.0);
        if (hunterKiller is not null && world.Time.FrameCount % 30 == 0)
        {
            NpcArenaWaveBench.KillTheHunters(world, hunterKiller, npcs);
        }
    }

    private void LoadNpcArena()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f, Headless = true, Seed = 11 });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(Scene);
        world.Frame(1.0 / 60.0);
        var player = world.FindFirst<FPSPlayer>() ?? throw new InvalidOperationException("the NPC arena has no player");
        player.invulnerable = true;
        hunterKiller = player.Transform;
        var waves = world.FindFirst<WaveManager>() ?? throw new InvalidOperationException("the NPC arena has no waves");
        for (var cycle = 0; cycle < 2; cycle++)
        {
            var wave = waves.waveNumber;
            for (var i = 0; i < 200 * 60 && waves.waveNumber == wave; i++)
            {
                Frame();
            }
        }

        var offset = arenaIterations++ % 5 * ArenaStride;
        for (var i = 0; i < offset; i++)
        {
            Frame();
        }
    }
}
