/*
 * Checks which sample a source starts and stops on, how pitch and clip rate stretch it, and how
 * looping and volume changes come out of the mixer. Most tests set up a source on an AudioRig,
 * start it with Play or PlayAt, then pull frames with Left (one ear) or Mix (both ears
 * interleaved). Pulling frames moves the audio clock on, so the order and size of those calls
 * decide what each assertion can see. The clock test drives a world through a HeadlessHost
 * instead.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine.Tests.Audio;

public class MixerTimingTests
{
    /// <summary>
    /// The fourth case rounds: 0.123456 × 48000 is 5925.888, so the clip starts on sample 5926.
    /// Eleven buffers of 512 end at 5632, which puts the start 294 samples into the twelfth.
    /// </summary>
    [Theory]
    // Start sample = time × 48000, wherever the device's buffers happen to fall.
    [InlineData(0.5, 1000, 24000)]
    [InlineData(0.5, 777, 24000)]
    [InlineData(0.5, 24000, 24000)]
    [InlineData(0.123456, 512, 5926)]
    [InlineData(1.0 / 48000, 1, 1)]
    public void PlayAt_starts_on_the_sample_of_its_audio_time(double time, int chunk, int expectedStart)
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat(1f, 100));
        source.PlayAt(time);
        // A scheduled source counts as playing from the call on, before its first sample is due.
        Assert.True(source.IsPlaying);

        var left = new List<float>();
        // The 200 samples past the start cover the 100-sample clip and at least 100 of silence, so
        // a clip that ran too long would show in the count.
        while (left.Count < expectedStart + 200)
        {
            left.AddRange(rig.Left(chunk));
        }

        var heard = left.ToArray();
        Assert.Equal(expectedStart, AudioRig.FirstSound(heard));
        Assert.Equal(100, AudioRig.CountSound(heard));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_time_already_mixed_plays_on_the_next_sample()
    {
        var rig = new AudioRig();
        rig.Audio.Advance(4800);
        var source = rig.Source(AudioRig.Flat(1f, 10));
        // 0.01 s is sample 480, behind the 4800 already advanced, so the shot begins on the first
        // sample of the next buffer instead of being dropped.
        source.PlayAt(0.01);
        Assert.Equal(0, AudioRig.FirstSound(rig.Left(100)));
    }

    [Fact]
    public void Shots_alternating_on_two_sources_start_on_the_fire_rate_and_overlap()
    {
        // 0.25 s shots every 0.1 s, each scheduled 0.1 s ahead as the automatic weapons do.
        var rig = new AudioRig();
        var shot = AudioRig.Flat(0.1f, 12000);
        var a = rig.Source(shot, name: "shots a");
        var b = rig.Source(shot, name: "shots b");
        var heard = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            var due = 0.1 + 0.1 * i;
            // Mixes up to 0.1 s before the shot is due: nothing for the first, then 4800 frames
            // each time. Rounding comes before the cast because a product a hair under a whole
            // number would lose a sample.
            heard.AddRange(rig.Left((int)(Math.Round((due - 0.1) * 48000) - rig.Audio.SamplesMixed)));
            (i % 2 == 0 ? a : b).PlayAt(due);
        }

        heard.AddRange(rig.Left(48000 - heard.Count));

        // Each source's next shot cuts its previous one on its own first sample, so two shots
        // always sound together from the second one on.
        var level = heard.ToArray();
        Assert.Equal(4800, AudioRig.FirstSound(level));
        Assert.All(level[4800..9600], s => Assert.Equal(0.1f, s, 5));
        // Shots start at 4800, 9600, 14400 and 19200. The first would last until 16800 but is cut
        // at 14400 by the next on the same source; the third runs its full 12000 samples to 26400
        // and the last to 31200.
        Assert.All(level[9600..26400], s => Assert.Equal(0.2f, s, 5));
        Assert.All(level[26400..31200], s => Assert.Equal(0.1f, s, 5));
        Assert.All(level[31200..], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Each output frame moves pitch × frequency / 48000 clip frames. At pitch 1.5, output frame
    /// 666 still reads clip position 999, inside the clip, so 667 frames sound.
    /// </summary>
    [Theory]
    // Output frames for a 1000-frame clip: pitch 2 halves the duration, 0.5 doubles it, and a
    // clip at half the output rate lasts twice as long.
    [InlineData(1f, 48000, 1000)]
    [InlineData(2f, 48000, 500)]
    [InlineData(0.5f, 48000, 2000)]
    [InlineData(1f, 24000, 2000)]
    [InlineData(2f, 24000, 1000)]
    [InlineData(1.5f, 48000, 667)]
    public void Pitch_changes_the_duration(float pitch, int frequency, int expectedFrames)
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat(0.5f, 1000, frequency));
        source.Pitch = pitch;
        source.Play();
        // 5000 frames outlast the longest case of 2000, so the source must have ended and given up
        // its voice by the checks below.
        var left = rig.Left(5000);
        Assert.Equal(0, AudioRig.FirstSound(left));
        Assert.Equal(expectedFrames, AudioRig.CountSound(left));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.Audio.ActiveVoices);
    }

    [Fact]
    public void Pitch_resamples_between_samples()
    {
        var rig = new AudioRig();
        var ramp = AudioClip.Create("ramp", 4);
        ramp.Samples[0] = 0f;
        ramp.Samples[1] = 0.4f;
        ramp.Samples[2] = 0.8f;
        ramp.Samples[3] = 0.4f;
        var source = rig.Source(ramp);
        source.Pitch = 0.5f;
        source.Play();
        var left = rig.Left(10);
        // Half pitch reads positions 0, 0.5, 1 and so on. Position 3.5 has no following sample in
        // a clip that does not loop, so the last value is held and 0.4 appears twice before
        // silence.
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.4f, 0f, 0f], left.Select(x => MathF.Round(x, 4)).ToArray());
    }

    [Theory]
    [InlineData(48000, 1)]
    [InlineData(48000, 2)]
    [InlineData(24000, 1)] // the music's rate: two frames a sample
    [InlineData(24000, 2)]
    [InlineData(32000, 2)]
    public void A_looping_clip_mixes_to_the_line_between_its_samples_through_buffers_of_any_size(int frequency, int channels)
    {
        const int frames = 1001;
        var rig = new AudioRig();
        var clip = AudioClip.Create("tones", frames, frequency, channels);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            clip.Samples[i] = MathF.Sin(i * 0.37f) * 0.5f;
        }

        var source = rig.Source(clip);
        source.Loop = true;
        source.Play();
        var mixed = new List<float>();
        // The pieces add up to 3673 frames, enough for the slowest rate to pass the clip's end: at
        // 24000 that is about 1836 clip frames against 1001.
        foreach (var piece in new[] { 333, 512, 1, 777, 2048, 2 })
        {
            mixed.AddRange(rig.Mix(piece));
        }

        // An odd piece leaves a clip at half the rate on a half frame, and the end joins the start.
        var step = (double)frequency / AudioRig.Rate;
        var s = clip.Samples;
        for (var i = 0; i < mixed.Count / 2; i++)
        {
            var p = (i * step) % frames;
            var index = (int)p;
            // The last frame blends into the first. At 24000, output frame 2001 reads position
            // 1000.5, halfway between clip frames 1000 and 0.
            var next = (index + 1) % frames;
            var f = (float)(p - index);
            for (var ear = 0; ear < 2; ear++)
            {
                // A mono clip feeds its one channel to both ears.
                var c = channels == 2 ? ear : 0;
                var a = s[(index * channels) + c];
                var expected = a + ((s[(next * channels) + c] - a) * f);
                Assert.True(MathF.Abs(expected - mixed[(i * 2) + ear]) < 1e-5f, $"frame {i}, ear {ear}: {mixed[(i * 2) + ear]} where {expected} was due");
            }
        }
    }

    [Theory]
    [InlineData(48000, 1)]
    [InlineData(48000, 2)]
    [InlineData(24000, 1)]
    [InlineData(24000, 2)]
    [InlineData(32000, 1)]
    public void A_volume_change_glides_over_the_next_buffer_frame_by_frame(int frequency, int channels)
    {
        var rig = new AudioRig();
        var clip = AudioClip.Create("flat", 4000, frequency, channels);
        // With every sample equal, the read position has no effect and only the gain shows in the
        // output.
        Array.Fill(clip.Samples, 0.5f);
        var source = rig.Source(clip);
        source.Loop = true;
        source.Play();
        rig.Mix(101); // leaves a clip at half the rate on a half frame
        source.Volume = 0.2f;
        var mixed = rig.Mix(500);
        for (var i = 0; i < 500; i++)
        {
            // The gain falls from 1 to 0.2 across the 500 frames of this one mix: frame 0 is
            // already a step down at 0.9984, and frame 499 lands exactly on 0.2.
            var expected = 0.5f * (1f - (0.8f * (i + 1) / 500f));
            Assert.True(MathF.Abs(expected - mixed[i * 2]) < 1e-5f && MathF.Abs(expected - mixed[(i * 2) + 1]) < 1e-5f, $"frame {i}: {mixed[i * 2]}, {mixed[(i * 2) + 1]} where {expected} was due");
        }
    }

    [Fact]
    public void The_clock_counts_mixed_samples_and_runs_while_the_game_is_paused()
    {
        var world = new World(new WorldOptions()) { RethrowErrors = true };
        var host = new Hosting.HeadlessHost(world, 1.0 / 60.0);
        world.Time.Scale = 0f;
        var obj = world.CreateObject("speaker");
        var source = obj.Add<AudioSource>();
        source.Clip = AudioRig.Flat(0.5f, 24000); // half a second
        source.Play();

        // 30 frames of 1/60 s make half a second, which is 24000 samples and the whole length of
        // the clip.
        host.Step(30);
        Assert.Equal(24000, world.Audio.SamplesMixed);
        Assert.Equal(0.5, world.Audio.Time, 9);
        Assert.Equal(0.0, world.Time.Now);
        Assert.False(source.IsPlaying); // it played out on the real clock

        // Frame times that do not divide into samples still add up.
        host.FrameTime = 1.0 / 7.0;
        // A frame of 1/7 s is 6857.14 samples. Seven of them must add exactly 48000, so the
        // fraction has to carry over from frame to frame.
        host.Step(7);
        Assert.Equal(72000, world.Audio.SamplesMixed);
    }

    [Fact]
    public void StopAt_cuts_the_own_clip_on_its_sample()
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat(1f, 48000));
        // Looping leaves StopAt as the thing that ends the sound: it runs from sample 480 up to,
        // but not including, 960.
        source.Loop = true;
        source.PlayAt(0.01);
        source.StopAt(0.02);
        var left = rig.Left(4800);
        Assert.Equal(480, AudioRig.FirstSound(left));
        Assert.Equal(480, AudioRig.CountSound(left));
        Assert.False(source.IsPlaying);
    }
}
