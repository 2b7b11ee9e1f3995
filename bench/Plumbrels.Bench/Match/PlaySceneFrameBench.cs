using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Bench.Match;

/// <summary>
/// One simulated frame of the busiest play scene, the vineyard (scene 9: rows of fenced vines and
/// trees, two turning presses, lamps, the full match interface), headless, in steady play: the
/// countdown running, the judge watching, the stands turning, the birds circling. Each iteration
/// starts from a freshly loaded scene and runs 600 frames after 1800 to settle (long enough for
/// every bird to have flown each of its flights once: an animator readies a clip the first time it
/// plays it), well inside the level's 60 s. The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBench
{
    public const int BusiestScene = 9;
    public const int SettleFrames = 1800;

    private World world = null!;

    [IterationSetup]
    public void Load()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(BusiestScene);
        for (var i = 0; i < SettleFrames; i++)
        {
            world.Frame(1.0 / 60.0);
        }
    }

    [Benchmark]
    [InvocationCount(600)]
    public void Frame() => world.Frame(1.0 / 60.0);
}
