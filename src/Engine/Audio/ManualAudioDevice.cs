namespace Plumbrels.Engine.Audio;

/// <summary>
/// A device that never pulls by itself: the audio clock stands still until the caller mixes with
/// <see cref="AudioSystem.Mix"/> or <see cref="AudioSystem.Advance"/>. For tests and offline rendering.
/// </summary>
public sealed class ManualAudioDevice(int sampleRate = AudioSystem.DefaultSampleRate, int channels = 2) : IAudioDevice
{
    public int SampleRate { get; } = Math.Max(1000, sampleRate);

    public int Channels { get; } = Math.Clamp(channels, 1, 2);

    public void Pump(AudioSystem audio, double realDelta)
    {
    }
}
