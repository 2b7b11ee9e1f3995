using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Audio;

/// <summary>
/// A sound in memory: float samples in -1..1, interleaved when there are two channels, at
/// <see cref="Frequency"/> frames a second. The game makes its clips in code at load.
/// </summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip over <paramref name="samples"/> (kept, not copied). One or two channels; a sample
    /// array that does not fill its last frame loses the partial frame. Wrong values are logged
    /// and replaced (mono, 48 kHz) rather than thrown.
    /// </summary>
    public AudioClip(string name, float[] samples, int frequency = AudioSystem.DefaultSampleRate, int channels = 1)
    {
        Name = name ?? "";
        if (channels is not (1 or 2))
        {
            Log.Error($"Audio clip '{Name}': {channels} channels is not supported; treating it as mono.");
            channels = 1;
        }

        if (frequency <= 0)
        {
            Log.Error($"Audio clip '{Name}': frequency {frequency} is not valid; using {AudioSystem.DefaultSampleRate}.");
            frequency = AudioSystem.DefaultSampleRate;
        }

        Samples = samples ?? [];
        Frequency = frequency;
        Channels = channels;
        SampleCount = Samples.Length / channels;
    }

    /// <summary>A silent clip of <paramref name="frames"/> frames, to be filled through <see cref="Samples"/>.</summary>
    public static AudioClip Create(string name, int frames, int frequency = AudioSystem.DefaultSampleRate, int channels = 1) =>
        new(name, new float[Math.Max(0, frames) * Math.Clamp(channels, 1, 2)], frequency, channels);

    public string Name { get; }

    /// <summary>The sample data, interleaved by channel. Writing to it changes the sound at once.</summary>
    public float[] Samples { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames in the clip (samples per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)Frequency;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
