using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Bench.Match;

/// <summary>
/// One simulated frame of a play scene, headless, in steady play: the busiest level, the vineyard
/// (scene 9: rows of fenced vines and trees, two turning presses, lamps, the full match interface,
/// the countdown running and the judge watching), and the survival arena (the last scene: targets
/// thrown every 3 s, landing and vanishing, thrown again). Each iteration starts from a freshly
/// loaded scene and runs 600 frames after it has settled: 30 s for the vineyard, long enough for
/// every bird to have flown each of its flights once (an animator readies a clip the first time it
/// plays it), well inside its 60 s; 15 s for the arena, five throws, so that its targets have all
/// been thrown and taken back once. The allocation column must read 0 B for both.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBench
{
    public const int BusiestScene = 9;
    public const int SettleFrames = 1800;
    public const int ArenaSettleFrames = 900;

    private World world = null!;

    /// <summary>The vineyard and the survival arena.</summary>
    public static IEnumerable<int> Scenes => [BusiestScene, BuildOrder.Scenes.Count - 1];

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
    }

    [Benchmark]
    [InvocationCount(600)]
    public void Frame() => world.Frame(1.0 / 60.0);
}
