/*
 * Checks that a headless run at a fixed frame time can be repeated exactly. Play builds a world
 * from a command line, loads the last scene of the build order, steps it frame by frame under
 * scripted input and records a trace of its state. The main test compares a normal run with one
 * whose background workers are blocked, so a result that hangs on when clips get made shows up as
 * a differing frame.
 */
using System.Numerics;
using Plumbrels.Desktop.Platform;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other; Play writes static game
/// state that a parallel run could disturb.
/// </summary>
[Collection(ProcessEnvironmentCollection.Name)]
public class FixedStepRunTests
{
    /// <summary>
    /// At 0.0166667 s a frame this is about 10 s of play, enough for ten bursts of the pad.
    /// </summary>
    private const int Frames = 600;

    [Fact]
    public void A_headless_arena_run_plays_the_same_frames_again_with_the_background_clip_making_held_back()
    {
        var free = Play(holdBackground: false);
        var held = Play(holdBackground: true);

        // Proves that the input reached the weapon; two idle runs would match without showing
        // much.
        Assert.True(free[^1].Bullets < free[0].Bullets, "the pad spent bullets");
        Assert.Equal(free.Count, held.Count);
        for (var i = 0; i < free.Count; i++)
        {
            // Compares exactly, with no tolerance for the floating-point values, and stops at the
            // first frame that differs, counted from 1.
            Assert.True(free[i] == held[i], $"frame {i + 1}: {free[i]} against {held[i]}");
        }
    }

    [Theory]
    [InlineData(0u, "--headless")]
    [InlineData(0u, "--fixed-dt", "0.02")]
    [InlineData(9u, "--headless", "--seed", "9")]
    [InlineData(9u, "--fixed-dt", "0.02", "--seed", "9")]
    public void A_run_at_a_fixed_frame_time_is_seeded_with_the_given_seed_or_0(uint seed, params string[] args) =>
        Assert.Equal(seed, CommandLine.Parse(args).RunSeed);

    /// <summary>
    /// The arena from the command line, with no seed given, driven by a pad whose input follows the
    /// frame count. Held back, every background worker of the world's resources is kept busy the
    /// whole run, so each clip is made when a frame first asks for it.
    /// </summary>
    private static List<(RngState Random, double FixedNow, int Burst, int Bullets, Quaternion View)> Play(bool holdBackground)
    {
        // These statics outlive a world, so they are set before each run; otherwise the second
        // could start from what the first left behind.
        Gamesettings.levelmodes = Gamesettings.LevelModes.Survival;
        GameController.IsGameOver = false;
        GameController.IsGamePaused = false;
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-{Guid.NewGuid():N}.json");
        using var gate = new ManualResetEventSlim();
        try
        {
            var line = CommandLine.Parse(["--headless", "--no-ads", "--scene", $"{BuildOrder.Scenes.Count - 1}", "--fixed-dt", "0.0166667", "--settings", settings]);
            var world = Program.CreateWorld(line);
            DesktopPlatform.Attach(world, line);
            world.SetScreenSize(1280, 720);
            world.Input.Device = new SwingingPad(world);
            if (holdBackground)
            {
                // One blocked job per worker, queued before the scene loads; with fewer, a free
                // worker could still make clips in the background.
                for (var i = 0; i < Engine.Platform.ResourceStore.MaxWorkers; i++)
                {
                    world.Resources.RegisterLater($"Held/{i}", () =>
                    {
                        gate.Wait();
                        return AudioClip.Create("held", 1);
                    });
                }
            }

            world.Scenes.LoadNow(line.Scene);
            var host = new HeadlessHost(world, line.FixedDelta!.Value);
            var trace = new List<(RngState, double, int, int, Quaternion)>();
            for (var i = 0; i < Frames; i++)
            {
                host.Step(1);
                var controller = world.Find("UI")?.Get<GameController>();
                // Taken after the step, so entry 0 is the state after the first frame. A missing
                // controller or weapon is recorded as -1 instead of ending the run.
                trace.Add((world.Random.State, world.Time.FixedNow, controller?.plumbrelscore ?? -1, controller?.selectedWeapon?.bulletsLeft ?? -1,
                    world.MainCamera?.Transform.Rotation ?? default));
            }

            // Two runs failing in the same way would still have equal traces, so errors are
            // checked here.
            Assert.Equal(0, world.ErrorCount);
            return trace;
        }
        finally
        {
            // Opened even when the run throws, or the held workers would wait forever.
            gate.Set();
            File.Delete(settings);
        }
    }

    /// <summary>Swings the view left and right and fires a short burst every second.</summary>
    private sealed class SwingingPad(World world) : IInputDevice
    {
        public void Read(RawInput into)
        {
            // Input depends on the frame count alone, never on a clock, so both runs get the same.
            // The stick is at 0.6 for frames 0 to 89, at -0.6 for 90 to 179, then back; the
            // trigger is held for frames 0 to 7, 60 to 67 and so on.
            var frame = world.Time.FrameCount;
            into.PadConnected = true;
            into.RightStick = new Vector2(frame / 90 % 2 == 0 ? 0.6f : -0.6f, 0f);
            into.RightTrigger = frame % 60 < 8 ? 1f : 0f;
        }
    }
}
