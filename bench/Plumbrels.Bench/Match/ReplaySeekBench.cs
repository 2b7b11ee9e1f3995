using BenchmarkDotNet.Attributes;
using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Game.Match;

namespace Plumbrels.Bench.Match;

/// <summary>
/// A jump to the end of a 60 s match in the replay viewer, headless: the match's world built again
/// from its start conditions and all its recorded frames played without drawing. Level 5 is left to
/// time out untouched (3600 frames at 60 a second). The setup prints the in-memory recording's size.
/// </summary>
[MemoryDiagnoser]
public class ReplaySeekBench
{
    private const int Level5 = 6;
    private ReplayViewer viewer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        var options = Desktop.CommandLine.Parse(["--headless", "--no-ads", "--fixed-dt", "0.0166667", "--seed", "3", "--settings", Path.Combine(Path.GetTempPath(), "plumbrels-seek-bench.json")]);
        var world = Desktop.Program.CreateWorld(options, new Engine.Storage.StoredSettings(null));
        DesktopPlatform.Attach(world, options);
        world.SetScreenSize(1280, 720);
        var replays = new MatchReplays(world, options);
        world.Scenes.LoadNow(Level5);
        for (var i = 0; i < 62 * 60 && !GameController.IsGameOver; i++)
        {
            var delta = 1.0 / 60.0;
            replays.BeforeFrame(ref delta);
            world.Frame(delta);
            replays.AfterFrame();
        }

        Console.WriteLine($"// a {world.Time.SinceSceneLoad:0.0} s match: {replays.Recorder.Frames} frames, {replays.Recorder.Bytes} bytes in memory");
        replays.Watch();
        viewer = replays.Viewer!;
    }

    /// <summary>From the end back to the start (the world made again) and on to the end.</summary>
    [Benchmark]
    public int SeekToTheEnd()
    {
        viewer.Restart();
        viewer.SeekTo(viewer.TotalFrames);
        return viewer.FramesPlayed;
    }
}
