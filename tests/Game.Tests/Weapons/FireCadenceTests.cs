using Plumbrels.Engine.Audio;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>
/// Held automatic fire heard the way a sound card hears it: the mixer fills 512-frame pieces on
/// the card's schedule, the clock is read before every frame, and the rifle's shot is a click,
/// so every shot's first sample shows in the output.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class FireCadenceTests
{
    private const int Rate = 48000;
    private const int Piece = 512;

    [Theory]
    [InlineData(1 / 60.0, 1 / 60.0, 0)]
    [InlineData(1 / 144.0, 1 / 144.0, 0)]
    [InlineData(0.005, 0.015, 0)]
    [InlineData(0.020, 0.020, 0)]
    [InlineData(0.033, 0.033, 0)]
    [InlineData(0.050, 0.050, 0)]
    [InlineData(0.090, 0.090, 0)]
    [InlineData(0.020, 0.090, 0)]
    [InlineData(0.090, 0.090, 0.06)] // two shots fall in some frames
    public void Held_fire_starts_every_shot_one_fire_interval_after_the_last_the_first_gap_included(double even, double odd, double fireRate)
    {
        // Only the shots are listened to, not the shells landing: silence between the clicks.
        var (starts, interval) = HeldFire(even, odd, 1.2, rifle =>
        {
            rifle.spawnShell = false;
            if (fireRate > 0)
            {
                rifle.fireRate = (float)fireRate;
                rifle.firingPauseMinimumTime = rifle.fireRate;
            }
        }, shells: false);
        Assert.True(starts.Count >= (int)(1.2 * Rate / interval), $"{starts.Count} shots heard");
        AssertEvenlySpaced(starts, interval);
    }

    [Fact]
    public void Held_fire_with_the_rifle_as_it_is_set_up_keeps_the_cadence_from_the_second_shot_on()
    {
        // The rifle as the game has it: both sources in turn, kick, muzzle effects and shells
        // (whose landing sounds play too). A warm-up burst first, as a player's first press, so
        // the held string starts on whichever source the alternation has come to.
        var (starts, interval) = HeldFire(1 / 60.0, 1 / 60.0, 1.6, _ => { }, shells: true, warmUp: 0.25);
        Assert.True(starts.Count >= 19, $"{starts.Count} shots heard");
        var gap = starts.FindIndex(3, s => s - starts[2] > 2 * interval); // the pause after the warm-up
        Assert.True(gap > 0, "no pause between the two strings of fire");
        AssertEvenlySpaced(starts[..gap], interval);
        AssertEvenlySpaced(starts[gap..], interval);
    }

    private static void AssertEvenlySpaced(List<long> starts, long interval)
    {
        for (var i = 1; i < starts.Count; i++)
        {
            Assert.True(starts[i] - starts[i - 1] == interval, $"shots {i - 1} and {i} start {starts[i] - starts[i - 1]} samples apart, not {interval}");
        }
    }

    // Holds fire (after an optional short burst and a pause) and returns the output frame of every
    // click heard, with the fire interval in frames.
    private static (List<long> Starts, long Interval) HeldFire(double even, double odd, double hold, Action<WeaponBehavior> setup, bool shells, double warmUp = 0)
    {
        var rig = new WeaponsRig(even, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 60, 0));
        rig.Settle();
        var rifle = rig.Current;
        var click = AudioClip.Create("click", 4);
        click.Samples[0] = 1f;
        click.Samples[1] = -1f;
        rifle.fireSnd = click;
        setup(rifle);

        var card = new ManualAudioDevice(Rate, 2, leadFrames: 3 * Piece);
        var audio = rig.World.Audio;
        audio.Device = card;
        var buffer = new float[Piece * 2];
        var heard = new List<float>();
        var origin = audio.SamplesMixed; // the card's frame 0
        var time = 0.0;
        // Shots taken frame by frame: a frame takes a second shot only when the fire interval is
        // shorter than the frame, and a frame that reads the trigger up takes none.
        var counted = 0;
        var fault = "";
        rig.Host.BeforeFrame = (_, frame) =>
        {
            var shots = rifle.bulletsJustFired >= counted ? rifle.bulletsJustFired - counted : rifle.bulletsJustFired;
            counted = rifle.bulletsJustFired;
            if (fault.Length == 0 && (shots > Math.Ceiling(rig.Host.FrameTime / rifle.fireRate) || (shots > 0 && !rifle.InputComponent!.fireHold)))
            {
                fault = $"frame {frame - 1} took {shots} shots with the trigger {(rifle.InputComponent!.fireHold ? "held" : "up")}";
            }

            // A frame knows how long the one before it took, never how long it will take itself.
            var length = frame % 2 == 0 ? even : odd;
            time += length;

            // The card asks for a piece whenever it has played the one before.
            while ((heard.Count + Piece) / (double)Rate <= time)
            {
                audio.Fill(card, buffer, (heard.Count + Piece) / (double)Rate);
                heard.AddRange(Left(buffer));
            }

            audio.ReadClock(time);
            rig.Host.FrameTime = length;
        };

        void RunFor(double seconds)
        {
            var until = time + seconds;
            rig.Host.RunUntil(() => time >= until);
        }

        rig.Host.Step(5);
        if (warmUp > 0)
        {
            rig.HoldFire();
            RunFor(warmUp);
            rig.ReleaseFire();
            RunFor(0.6);
        }

        rig.HoldFire();
        RunFor(hold);
        rig.ReleaseFire();
        RunFor(0.2);
        Assert.Equal("", fault);

        // A click is a leap up and straight down again; other sounds (shells landing) are far
        // smoother than that, and silent between shots without them.
        var level = 0.5f * rifle.fireVol;
        var starts = new List<long>();
        for (var i = 1; i < heard.Count - 1; i++)
        {
            var up = heard[i] - heard[i - 1];
            if (shells ? up > level && heard[i] - heard[i + 1] > level : heard[i] != 0f && heard[i - 1] == 0f)
            {
                starts.Add(origin + i);
            }
        }

        Assert.Equal(0, audio.LateStarts);
        return (starts, (long)Math.Round(rifle.fireRate * Rate));
    }

    private static IEnumerable<float> Left(float[] stereo)
    {
        for (var i = 0; i < stereo.Length; i += 2)
        {
            yield return stereo[i];
        }
    }
}
