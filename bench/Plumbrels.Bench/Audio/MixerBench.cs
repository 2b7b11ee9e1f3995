using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// One 1/60 s buffer (800 stereo frames at 48 kHz) of 32 voices: half positional and moving,
/// half flat, at assorted pitches, mono and stereo clips, some looping. The allocation column
/// must read 0 B: mixing allocates nothing once the voices are playing.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private const int Voices = 32;
    private readonly float[] buffer = new float[800 * 2];
    private World world = null!;
    private AudioSource[] sources = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions());
        world.Audio.Device = new ManualAudioDevice();
        world.CreateObject("ears").Add<AudioListener>();
        var mono = Noise("mono", 1, 48000 * 4);
        var stereo = Noise("stereo", 2, 48000 * 4);
        sources = new AudioSource[Voices];
        for (var i = 0; i < Voices; i++)
        {
            var obj = world.CreateObject($"speaker {i}");
            obj.Transform.Position = new Vector3(i - 16, 0f, 5f);
            var s = obj.Add<AudioSource>();
            s.Clip = i % 4 == 0 ? stereo : mono;
            s.Loop = true;
            s.Pitch = 0.75f + (i % 5) * 0.125f;
            s.SpatialBlend = i % 2;
            s.Rolloff = i % 3 == 0 ? AudioRolloff.Linear : AudioRolloff.Logarithmic;
            s.Play();
            sources[i] = s;
        }

        for (var i = 0; i < 10; i++)
        {
            Mix();
        }
    }

    [Benchmark]
    public void Mix()
    {
        // Sounds move every frame, so the gains glide in every buffer.
        tick++;
        sources[tick % Voices].Transform.Position = new Vector3(MathF.Sin(tick * 0.1f) * 10f, 0f, 5f);
        world.Audio.Mix(buffer);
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
