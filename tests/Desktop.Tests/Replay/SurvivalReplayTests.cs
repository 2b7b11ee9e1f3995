/*
 * Records a headless survival match played by a seeded random shooter, then replays the recording
 * in a second world and checks that both runs show the same counters after every frame. Both runs
 * go through Play, which loads the start scene, steps the frames through RunControl and collects
 * one Counters tuple per frame. The recording file in a temporary directory is what links the two
 * runs, so the recorder has to finish before the replayer opens it. The game's own statics are
 * shared by both worlds.
 */
using System.Numerics;
using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests.Replay;

[Collection(ProcessEnvironmentCollection.Name)]
public class SurvivalReplayTests
{
    /// <summary>
    /// At the 1/60 s offered per frame this is 40 seconds of play. The run has to last until the
    /// match ends, because the test expects the stored Score to have changed by the last frame.
    /// </summary>
    private const int Frames = 2400;

    private static int Arena => BuildOrder.Scenes.Count - 1;

    /// <summary>The match's score, the weapon's bullets and the stored Score after a frame.</summary>
    private static (int Burst, int Bullets, int Score) Counters(World world)
    {
        // A missing controller or weapon is traced as -1 instead of throwing, so frames without a
        // match can still be compared.
        var controller = world.Find("UI")?.Get<GameController>();
        return (controller?.plumbrelscore ?? -1, controller?.selectedWeapon?.bulletsLeft ?? -1, world.Settings.GetInt("Score"));
    }

    /// <summary>
    /// The device is set after Attach so that the shooter is the one in place when the scene loads.
    /// A null player, as in the replay, leaves the input as Attach set it up. BeforeFrame may
    /// change the delta and may end the run early, so the trace can be shorter than Frames.
    /// </summary>
    private static List<(int, int, int)> Play(RunControl control, World world, IInputDevice? player)
    {
        control.Attach(world, null);
        if (player is not null)
        {
            world.Input.Device = player;
        }

        world.Scenes.LoadNow(control.StartScene);
        var trace = new List<(int, int, int)>();
        for (var i = 0; i < Frames; i++)
        {
            var delta = 1.0 / 60.0;
            if (!control.BeforeFrame(ref delta))
            {
                break;
            }

            world.Frame(delta);
            control.AfterFrame();
            trace.Add(Counters(world));
        }

        return trace;
    }

    [Fact]
    public void A_recorded_survival_match_with_random_shooting_replays_to_the_same_counters_frame_for_frame()
    {
        // The arena as the level selection opens it, whatever earlier tests left in the run's statics.
        Gamesettings.levelmodes = Gamesettings.LevelModes.Survival;
        GameController.IsGameOver = false;
        GameController.IsGamePaused = false;
        var dir = Directory.CreateTempSubdirectory("plumbrels-replay-");
        try
        {
            var settingsPath = Path.Combine(dir.FullName, "settings.json");
            var recording = Path.Combine(dir.FullName, "arena.rec");
            // Score starts at 40 so that any other value at the end shows a payout. The replay's
            // command line names no settings file, so it can only match if these values reach it
            // through the recording.
            File.WriteAllText(settingsPath, """{ "version": 1, "entries": { "Score": { "type": "int", "value": 40 }, "levels": { "type": "int", "value": 3 } } }""");

            var recordLine = CommandLine.Parse(["--headless", "--no-ads", "--scene", $"{Arena}", "--fixed-dt", "0.0166667", "--settings", settingsPath, "--record", recording]);
            using var recorder = RunControl.Open(recordLine, out var code);
            Assert.Equal(0, code);
            var world = recorder!.CreateWorld();
            DesktopPlatform.Attach(world, recordLine);
            world.SetScreenSize(1280, 720);
            var recorded = Play(recorder, world, new RandomShooter(world, 21));
            Assert.Equal(0, recorder.Finish(0));
            Assert.Equal(0, world.ErrorCount);

            var replayLine = CommandLine.Parse(["--headless", "--replay", recording]);
            using var replayer = RunControl.Open(replayLine, out code);
            Assert.Equal(0, code);
            var again = replayer!.CreateWorld();
            DesktopPlatform.Attach(again, replayLine);
            var replayed = Play(replayer, again, null);
            Assert.Equal(0, replayer.Finish(0));

            Assert.Equal(recorded.Count, replayed.Count);
            for (var i = 0; i < recorded.Count; i++)
            {
                Assert.True(recorded[i] == replayed[i], $"frame {i + 1}: recorded {recorded[i]}, replayed {replayed[i]}");
            }

            // How many plumbrels burst varies with what earlier tests left in the game's statics
            // (singletons of their worlds); the replay matches the recording either way.
            var (_, bullets, _) = recorded[^1];
            Assert.True(bullets < recorded[0].Item2, "the shooter spent bullets");
            Assert.True(recorded[^1].Item3 != 40, $"the match ended and paid its reward into the stored Score (last frame's bursts, bullets, Score: {recorded[^1]})");
            Assert.Equal(0, replayer.Replay!.DivergedAtFrame);
            Assert.Equal(again.Settings.Snapshot().OrderBy(p => p.Key), world.Settings.Snapshot().OrderBy(p => p.Key));
            Assert.Null(again.Settings.FilePath);
        }
        finally
        {
            // The recorder and replayer are disposed when the try block is left, before this
            // deletes the directory holding their file.
            dir.Delete(recursive: true);
        }
    }
}
