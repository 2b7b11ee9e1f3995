namespace Plumbrels.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: every frame it mixes the frame's real length of
/// sound into a scratch buffer, so the audio clock, scheduled sounds and voices that end run the
/// same as with a sound card. Used headless, in tests and where no sound card opens.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly float[] scratch;
    private double elapsed; // real seconds pumped
    private long pumped; // frames mixed for them

    public NullAudioDevice(int sampleRate = AudioSystem.DefaultSampleRate, int channels = 2, int chunkFrames = 1024)
    {
        SampleRate = Math.Max(1000, sampleRate);
        Channels = Math.Clamp(channels, 1, 2);
        scratch = new float[Math.Max(64, chunkFrames) * Channels];
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public void Pump(AudioSystem audio, double realDelta)
    {
        if (double.IsFinite(realDelta) && realDelta > 0)
        {
            elapsed += realDelta;
        }

        // From the running total, so that frame times that do not divide into samples never drift.
        var due = (long)Math.Floor(elapsed * SampleRate + 1e-6);
        var frames = due - pumped;
        pumped = due;
        var chunk = scratch.Length / Channels;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, chunk);
            audio.Mix(scratch.AsSpan(0, n * Channels));
            frames -= n;
        }
    }
}
