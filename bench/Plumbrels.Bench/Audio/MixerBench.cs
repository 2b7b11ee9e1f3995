using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// One buffer of the mixer rig's 32 speakers (<see cref="MixerRig"/>), mono and stereo noise at
/// 48 kHz, all looping.
/// <see cref="Fill"/> is the mixer as the card's thread runs it; <see cref="Reference"/> is a plain
/// loop doing the same mix (linear resampling, gains per ear) and is the baseline: the mixer must
/// stay within 1.3 times it. <see cref="Mix"/> adds the main thread's placement of every voice.
/// The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private const int Voices = 32;
    private const int Frames = MixerRig.Frames;
    private MixerRig rig = null!;
    private AudioSource[] sources = null!;
    private AudioClip[] clips = null!;
    private double[] positions = null!;
    private double[] steps = null!;
    private float[] buffer = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        rig = new MixerRig();
        buffer = rig.Buffer;
        var mono = Noise("mono", 1, 48000 * 4);
        var stereo = Noise("stereo", 2, 48000 * 4);
        sources = rig.Speakers(Voices, i => i % 4 == 0 ? stereo : mono);
        clips = new AudioClip[Voices];
        positions = new double[Voices];
        steps = new double[Voices];
        for (var i = 0; i < Voices; i++)
        {
            clips[i] = sources[i].Clip!;
            steps[i] = sources[i].Pitch;
        }

        for (var i = 0; i < 10; i++)
        {
            Mix();
        }
    }

    /// <summary>The mixer's side alone, as the sound card's thread calls it.</summary>
    [Benchmark]
    public void Fill() => rig.Fill();

    /// <summary>The main thread's placement of every voice (sounds move every frame, so the gains glide), then the fill.</summary>
    [Benchmark]
    public void Mix()
    {
        tick++;
        sources[tick % Voices].Transform.Position = new Vector3(MathF.Sin(tick * 0.1f) * 10f, 0f, 5f);
        rig.Mix();
    }

    /// <summary>The same mix written as plainly as it can be: a double position, checked indexing.</summary>
    [Benchmark(Baseline = true)]
    public void Reference()
    {
        Array.Clear(buffer);
        for (var v = 0; v < Voices; v++)
        {
            var clip = clips[v];
            var data = clip.Samples;
            var count = clip.SampleCount;
            var stereo = clip.Channels == 2;
            var pos = positions[v];
            var step = steps[v];
            var gl = 0.5f + v * 0.01f;
            var gr = 0.9f - v * 0.01f;
            for (var i = 0; i < Frames; i++)
            {
                var index = (int)pos;
                var next = index + 1 < count ? index + 1 : 0;
                var f = (float)(pos - index);
                if (stereo)
                {
                    buffer[i * 2] += (data[index * 2] + (data[next * 2] - data[index * 2]) * f) * gl;
                    buffer[i * 2 + 1] += (data[index * 2 + 1] + (data[next * 2 + 1] - data[index * 2 + 1]) * f) * gr;
                }
                else
                {
                    var s = data[index] + (data[next] - data[index]) * f;
                    buffer[i * 2] += s * gl;
                    buffer[i * 2 + 1] += s * gr;
                }

                pos += step;
                if (pos >= count)
                {
                    pos -= count;
                }
            }

            positions[v] = pos;
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
    }

    private static AudioClip Noise(string name, int channels, int frames)
    {
        var clip = AudioClip.Create(name, frames, 48000, channels);
        var seed = 12345u;
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            clip.Samples[i] = (seed >> 8) / 16777216f * 0.2f - 0.1f;
        }

        return clip;
    }
}
