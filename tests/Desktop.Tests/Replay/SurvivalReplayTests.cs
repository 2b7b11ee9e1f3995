using System.Numerics;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests.Replay;

[Collection("process environment")]
public class SurvivalReplayTests
{
    private const int Frames = 1500;

    private static int Arena => BuildOrder.Scenes.Count - 1;

    /// <summary>The match's score, the weapon's bullets and the stored Score after a frame.</summary>
    private static (int Burst, int Bullets, int Score) Counters(World world)
    {
        var controller = world.Find("UI")?.GetComponent<GameController>();
        return (controller?.plumbrelscore ?? -1, controller?.selectedWeapon?.bulletsLeft ?? -1, world.Settings.GetInt("Score"));
    }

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
        var dir = Directory.CreateTempSubdirectory("plumbrels-replay-");
        try
        {
            var settingsPath = Path.Combine(dir.FullName, "settings.json");
            var recording = Path.Combine(dir.FullName, "arena.rec");
            File.WriteAllText(settingsPath, """{ "version": 1, "entries": { "Score": { "type": "int", "value": 40 }, "levels": { "type": "int", "value": 3 } } }""");

            var recordLine = CommandLine.Parse(["--headless", "--scene", $"{Arena}", "--fixed-dt", "0.0166667", "--settings", settingsPath, "--record", recording]);
            using var recorder = RunControl.Open(recordLine, out var code);
            Assert.Equal(0, code);
            var world = recorder!.CreateWorld();
            world.SetScreenSize(1280, 720);
            var recorded = Play(recorder, world, new RandomShooter(world, 21));
            Assert.Equal(0, recorder.Finish(0));
            Assert.Equal(0, world.ErrorCount);

            var replayLine = CommandLine.Parse(["--headless", "--replay", recording]);
            using var replayer = RunControl.Open(replayLine, out code);
            Assert.Equal(0, code);
            var again = replayer!.CreateWorld();
            var replayed = Play(replayer, again, null);
            Assert.Equal(0, replayer.Finish(0));

            Assert.Equal(recorded.Count, replayed.Count);
            for (var i = 0; i < recorded.Count; i++)
            {
                Assert.True(recorded[i] == replayed[i], $"frame {i + 1}: recorded {recorded[i]}, replayed {replayed[i]}");
            }

            var (burst, bullets, _) = recorded[^1];
            Assert.True(burst > 0, "the shooter burst some plumbrels");
            Assert.True(bullets < recorded[0].Item2, "the shooter spent bullets");
            Assert.Equal(0, replayer.Replay!.DivergedAtFrame);
            Assert.Equal(again.Settings.Snapshot().OrderBy(p => p.Key), world.Settings.Snapshot().OrderBy(p => p.Key));
            Assert.Null(again.Settings.FilePath);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Clicks about the screen at random, now and then right on a plumbrel in the air.</summary>
    private sealed class RandomShooter(World world, uint seed) : IInputDevice
    {
        private readonly Rng dice = new(seed);
        private readonly List<HitEffect> targets = [];
        private bool down;

        public void Read(RawInput into)
        {
            if (down)
            {
                down = false;
            }
            else if (dice.Value < 0.08f)
            {
                down = true;
                var point = new Vector2(dice.Range(0f, 1280f), dice.Range(0f, 720f));
                targets.Clear();
                world.FindAll(targets);
                if (targets.Count > 0 && world.MainCamera is { } camera && dice.Value < 0.6f)
                {
                    var p = camera.WorldToScreenPoint(targets[dice.Range(0, targets.Count)].Transform.Position);
                    if (p.Z > 0f)
                    {
                        point = new Vector2(p.X, p.Y);
                    }
                }

                into.MousePosition = point;
            }

            into.SetMouseButton(MouseButton.Left, down);
        }
    }
}
