namespace Plumbrels.Engine.Audio;

/// <summary>
/// A device that never pulls by itself: the audio clock stands still until the caller mixes. For
/// tests and offline rendering. With no lead the caller mixes on the main thread with
/// <see cref="AudioSystem.Mix"/> or <see cref="AudioSystem.Advance"/>; with a lead it stands in for a
/// sound card that mixes on its own thread: the caller (any one thread) pulls with
/// <see cref="AudioSystem.Fill"/> and the main thread reads the clock with <see cref="AudioSystem.ReadClock"/>.
/// </summary>
public sealed class ManualAudioDevice(int sampleRate = AudioSystem.DefaultSampleRate, int channels = 2, int leadFrames = 0) : IAudioDevice
{
    public int SampleRate { get; } = Math.Max(1000, sampleRate);

    public int Channels { get; } = Math.Clamp(channels, 1, 2);

    public int LeadFrames { get; } = Math.Max(0, leadFrames);

    public void Pump(AudioSystem audio, double realDelta)
    {
    }
}
