using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;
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
/// and 20 s more for all of it to have ended. The allocation column must read 0 B for all three.
/// The NPC arena, with its fights, deaths and waves, is measured a whole wave cycle at a time in
/// <see cref="NpcArenaWaveBench"/>.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBench
{
    public const int BusiestScene = 9;
    public const int SettleFrames = 1800;
    public const int ArenaSettleFrames = 900;

    /// <summary>Frames after the proving ground's chain is set off.</summary>
    public const int AfterChainFrames = 1200;

    private World world = null!;

    public static int ProvingGround => BuildOrder.Scenes.ToList().FindIndex(s => s.Name == ProvingGroundScene.Name);

    /// <summary>The vineyard, the proving ground and the survival arena.</summary>
    public static IEnumerable<int> Scenes => [BusiestScene, ProvingGround, BuildOrder.Scenes.Count - 1];

    [ParamsSource(nameof(Scenes))]
    public int Scene { get; set; }

    [IterationSetup]
    public void Load()
    {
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
    [InvocationCount(600)]
    public void Frame() => world.Frame(1.0 / 60.0);
}
