using System.Numerics;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine.Tests.Audio;

/// <summary>
/// A world whose mixer only runs when the test mixes (48 kHz stereo), with helpers to make flat
/// clips, whose every sample has one value, so each sound's level shows up in the output.
/// </summary>
internal sealed class AudioRig
{
    public const int Rate = 48000;

    public AudioRig()
    {
        World = new World(new WorldOptions()) { RethrowErrors = true };
        World.Audio.Device = new ManualAudioDevice(Rate, 2);
    }

    public World World { get; }

    public AudioSystem Audio => World.Audio;

    public static AudioClip Flat(float value, int frames, int frequency = Rate)
    {
        var clip = AudioClip.Create($"flat {value}", frames, frequency);
        Array.Fill(clip.Samples, value);
        return clip;
    }

    public AudioSource Source(AudioClip? clip = null, Vector3 position = default, string name = "speaker")
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns the left channel.</summary>
    public float[] Left(int frames) => Channel(Mix(frames), 0);

    /// <summary>Mixes <paramref name="frames"/> frames, interleaved stereo.</summary>
    public float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        World.Audio.Mix(buffer);
        return buffer;
    }

    public static float[] Channel(float[] stereo, int channel)
    {
        var result = new float[stereo.Length / 2];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = stereo[i * 2 + channel];
        }

        return result;
    }

    /// <summary>The first index whose value is not 0, or -1.</summary>
    public static int FirstSound(float[] samples) => Array.FindIndex(samples, s => s != 0f);

    public static int CountSound(float[] samples) => samples.Count(s => s != 0f);
}
