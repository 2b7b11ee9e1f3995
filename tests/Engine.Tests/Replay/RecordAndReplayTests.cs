/*
 * Records a random player's run, replays it in a differently prepared world and checks that both
 * match. Record writes the start conditions, then each frame, and keeps a text trace per frame;
 * Replay restores the conditions, loads the scene and steps to the end with a trace of its own.
 * Comparing the traces shows the first frame that differs. Other tests provoke a divergence on
 * purpose and send the start conditions through a file. The damaged recording tests also take
 * their good recording from Record.
 */
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Tests.Replay;

[Collection("replay range")]
public class RecordAndReplayTests
{
    private const int Frames = 400;

    /// <summary>Plays a random player on the range at wandering frame times, recording it; returns the per-frame trace.</summary>
    internal static (byte[] Recording, List<string> Trace, IReadOnlyDictionary<string, StoredValue> Settings) Record(int frames = Frames)
    {
        var settings = new StoredSettings(null);
        settings.SetInt("Score", 3);
        settings.SetFloat("Volume", 0.25f);
        settings.SetString("Name", "Plum");
        // The world, the player and the frame times each have a fixed seed, so a given frame count
        // produces the same run each time.
        var world = ReplayRange.MakeWorld(7, settings);
        world.Input.Device = ReplayRange.RandomPlayer(11, frames);
        var file = new MemoryStream();
        var trace = new List<string>();
        // Start conditions are captured before the scene loads, because loading may already draw
        // random numbers or read settings. Leaving the block disposes the recorder, which
        // completes the file before its bytes are taken.
        using (var recorder = new InputRecorder(file, StartConditions.Capture(world, 0, 7, ReplayRange.Version, null)))
        {
            world.Scenes.LoadNow(0);
            var clock = new Rng(5);
            for (var i = 0; i < frames; i++)
            {
                var delta = ReplayRange.FrameTime(clock);
                // The two recorder calls must enclose the frame: a recorded frame stores the audio
                // clock from both before and after it.
                recorder.BeforeFrame(world, delta);
                world.Frame(delta);
                recorder.AfterFrame(world);
                trace.Add(ReplayRange.Trace(world));
            }

            Assert.Equal(frames, recorder.Frames);
        }

        // The snapshot is taken after the run, so it holds the final stored values and not the
        // starting ones.
        return (file.ToArray(), trace, world.Settings.Snapshot());
    }

    internal static (ReplaySession Session, World World, List<string> Trace) Replay(byte[] recording)
    {
        // Another seed and a store with other values: the replay must put back the recorded ones.
        var settings = new StoredSettings(null);
        // A key that the recording lacks. The replay has to remove it, or the final settings will
        // not match.
        settings.SetInt("Stray", 1);
        settings.SetInt("Score", 999);
        var world = ReplayRange.MakeWorld(12345, settings);
        var session = new ReplaySession(new RecordingReader(new MemoryStream(recording), ReplayRange.Version));
        // Must come before the scene loads, so that the scene is built from the restored random
        // state and settings.
        session.Prepare(world);
        world.Scenes.LoadNow(session.Start.Scene);
        var trace = new List<string>();
        while (session.Step())
        {
            trace.Add(ReplayRange.Trace(world));
        }

        return (session, world, trace);
    }

    [Fact]
    public void A_replay_follows_the_recorded_run_frame_for_frame_and_ends_with_the_same_stored_values()
    {
        var (recording, recorded, settings) = Record();

        var (session, world, replayed) = Replay(recording);

        Assert.True(session.Finished);
        Assert.Null(session.Error);
        // Frames count from 1, so 0 means that no divergence was found.
        Assert.Equal(0, session.DivergedAtFrame);
        Assert.Equal(Frames, replayed.Count);
        for (var i = 0; i < Frames; i++)
        {
            // Compares inside Assert.True so that a failure names the frame and prints both
            // traces.
            Assert.True(recorded[i] == replayed[i], $"frame {i + 1} differs:\n{recorded[i]}\n{replayed[i]}");
        }

        // Sorted by key, since a dictionary promises no order.
        Assert.Equal(settings.OrderBy(p => p.Key), world.Settings.Snapshot().OrderBy(p => p.Key));
        // Guards against an empty success: a run in which little happened would replay correctly
        // without proving much. The score started at 3.
        Assert.True(settings["Score"].IntValue > 3 + 20, "the random player fired plenty of balls");
        Assert.Contains("Ball 5", recorded[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_draws_other_random_numbers_says_from_which_frame()
    {
        var (recording, _, _) = Record(120);
        // Set after recording, so the extra draw happens in the replay alone. It is static, hence
        // the reset in the finally block even when an assertion fails.
        ReplayRange.StrayDrawAtFrame = 60;
        try
        {
            var (session, _, _) = Replay(recording);
            Assert.Equal(60, session.DivergedAtFrame);
            // Divergence is reported but does not stop the replay; all 120 frames still play.
            Assert.Equal(120, session.FramesPlayed);
        }
        finally
        {
            ReplayRange.StrayDrawAtFrame = -1;
        }
    }

    [Fact]
    public void The_start_conditions_survive_the_file()
    {
        var settings = new StoredSettings(null);
        settings.SetInt("Score", -4);
        // NaN, a negative number, accented letters and quotes are values that a careless encoding
        // would lose.
        settings.SetFloat("Sensitivity", float.NaN);
        settings.SetString("Name", "Ünïcode \"quoted\"");
        var world = ReplayRange.MakeWorld(3, settings);
        world.SetScreenSize(800, 600);
        world.Time.FixedDelta = 0.01f;
        // Moves the generator on from its seeded state, so the check fails if the file keeps the
        // seed but not the state.
        world.Random.Range(0, 10);
        var start = StartConditions.Capture(world, 0, 3, ReplayRange.Version, 1.0 / 30, ["--no-ads"]);
        var file = new MemoryStream();
        // Disposing without recording a frame still writes a complete file, with a header and an
        // end.
        new InputRecorder(file, start).Dispose();

        var read = new RecordingReader(new MemoryStream(file.ToArray()), null).Start;

        Assert.Equal((ReplayRange.Version, 0, 3u, world.Random.State, 1.0 / 30, 0.01f, 800, 600), (read.GameVersion, read.Scene, read.Seed, read.Random, read.FixedFrameTime, read.FixedStep, read.ScreenWidth, read.ScreenHeight));
        Assert.Equal(["--no-ads"], read.HostOptions);
        Assert.Equal(settings.Snapshot().OrderBy(p => p.Key).Select(p => p.ToString()), read.Settings.OrderBy(p => p.Key).Select(p => p.ToString()));
    }
}

/// <summary>
/// xUnit matches this empty class to the tests by the collection name. Disabling parallel runs
/// keeps them apart from the other collections too.
/// </summary>
[CollectionDefinition("replay range", DisableParallelization = true)]
public class ReplayRangeCollection
{
}
