namespace Plumbrels.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. The world calls <see cref="Pump"/> on the main thread at the end of
/// every frame; the device takes from <see cref="AudioSystem.Mix"/> as many samples as it needs
/// (a sound card stream: whatever buffers it has played; the null device: the frame's real time).
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames per second the device plays.</summary>
    int SampleRate { get; }

    /// <summary>1 or 2.</summary>
    int Channels { get; }

    /// <summary>Pull mixed samples for a frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    void Pump(AudioSystem audio, double realDelta);
}
