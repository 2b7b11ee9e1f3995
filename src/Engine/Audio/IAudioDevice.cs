namespace Plumbrels.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. Either the device mixes on the main thread: the world calls
/// <see cref="Pump"/> at the end of every frame and the device takes from <see cref="AudioSystem.Mix"/>
/// as many samples as it needs (the null device: the frame's real time). Or the device pulls the mix
/// on its own thread (or in its callback) through <see cref="AudioSystem.Fill"/>, in buffers of at
/// most a few hundred frames; then its <see cref="LeadFrames"/> is above 0 and <see cref="Pump"/> is
/// only the frame's bookkeeping.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames per second the device plays.</summary>
    int SampleRate { get; }

    /// <summary>1 or 2.</summary>
    int Channels { get; }

    /// <summary>
    /// 0 for a device mixed on the main thread. For one that mixes on its own thread: how many frames
    /// ahead of the mixer the game's clock reads, enough that a sound the game schedules on the clock
    /// reaches the mixer before the mixer gets there (a frame's work and a buffer or two).
    /// </summary>
    int LeadFrames => 0;

    /// <summary>End of a frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    void Pump(AudioSystem audio, double realDelta);
}
