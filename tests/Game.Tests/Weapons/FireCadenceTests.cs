using Plumbrels.Engine.Audio;
using Plumbrels.Game.Tests.Match;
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
    [InlineData(1 / 60.0, 1 / 60.0)]
    [InlineData(1 / 144.0, 1 / 144.0)]
    [InlineData(0.005, 0.015)]
    public void Held_fire_starts_every_shot_one_fire_interval_after_the_last_the_first_gap_included(double even, double odd)
    {
        var rig = new WeaponsRig(even, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 30, 0));
        rig.Settle();
        var rifle = rig.Current;
        var click = AudioClip.Create("click", 4);
        click.Samples[0] = 1f;
        rifle.fireSnd = click;
        rifle.spawnShell = false; // only the shots are listened to, not the shells landing

        var card = new ManualAudioDevice(Rate, 2, leadFrames: 3 * Piece);
        var audio = rig.World.Audio;
        audio.Device = card;
        var buffer = new float[Piece * 2];
        var heard = new List<float>();
        var origin = audio.SamplesMixed; // the card's frame 0
        var time = 0.0;
        rig.Host.BeforeFrame = (_, frame) =>
        {
            // The card asks for a piece whenever it has played the one before.
            while ((heard.Count + Piece) / (double)Rate <= time)
            {
                audio.Fill(card, buffer, (heard.Count + Piece) / (double)Rate);
                heard.AddRange(Left(buffer));
            }

            audio.ReadClock(time);
            rig.Host.FrameTime = frame % 2 == 0 ? even : odd;
            time += rig.Host.FrameTime;
        };

        rig.Host.Step(5);
        rig.HoldFire();
        var until = time + 1.2;
        rig.Host.RunUntil(() => time >= until);
        rig.ReleaseFire();
        until = time + 0.2;
        rig.Host.RunUntil(() => time >= until);

        var starts = new List<long>();
        for (var i = 1; i < heard.Count; i++)
        {
            if (heard[i] != 0f && heard[i - 1] == 0f)
            {
                starts.Add(origin + i);
            }
        }

        var interval = (long)Math.Round(rifle.fireRate * Rate);
        Assert.True(starts.Count >= 12, $"{starts.Count} shots heard");
        for (var i = 1; i < starts.Count; i++)
        {
            Assert.True(starts[i] - starts[i - 1] == interval, $"shots {i - 1} and {i} start {starts[i] - starts[i - 1]} samples apart, not {interval}");
        }

        Assert.Equal(0, audio.LateStarts);
    }

    private static IEnumerable<float> Left(float[] stereo)
    {
        for (var i = 0; i < stereo.Length; i += 2)
        {
            yield return stereo[i];
        }
    }
}
