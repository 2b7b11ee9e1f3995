using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// The audio device of a replay. The audio clock decides when shots may fire and sounds end, and on
/// a sound card it follows the card's own time; so a replay moves it exactly as the recorded run's
/// moved: to the recorded reading as each frame ends. Nothing is heard.
/// </summary>
public sealed class ReplayAudio : IAudioDevice
{
    private int sampleRate = AudioSystem.DefaultSampleRate;
    private int channels = 2;

    public int SampleRate => sampleRate;

    public int Channels => channels;

    /// <summary>The clock reading, in samples, the end of the current frame brings.</summary>
    public long Target { get; set; }

    /// <summary>Becomes <paramref name="audio"/>'s device, keeping its rate and its clock where it is.</summary>
    public void Use(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        sampleRate = audio.SampleRate;
        channels = audio.Channels;
        Target = audio.SamplesMixed;
        audio.Device = this;
    }

    public void Pump(AudioSystem audio, double realDelta)
    {
        var behind = Target - audio.SamplesMixed;
        if (behind > 0)
        {
            audio.Advance(behind);
        }
    }
}
