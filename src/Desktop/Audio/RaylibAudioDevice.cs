using Plumbrels.Engine.Audio;
using Raylib_cs;

namespace Plumbrels.Desktop.Audio;

/// <summary>
/// The sound card through a Raylib audio stream. The stream plays two buffers in turn; each time
/// one has been played, <see cref="Pump"/> mixes the next and hands it over. Mixing happens here,
/// on the main thread, so the mixer needs no locks.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly AudioStream stream;
    private readonly float[] buffer;
    private readonly int frames;
    private bool open = true;

    public RaylibAudioDevice(AudioStream stream, int sampleRate, int channels, int bufferFrames)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
        frames = bufferFrames;
        buffer = new float[bufferFrames * channels];
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public void Pump(AudioSystem audio, double realDelta)
    {
        // Both buffers at most: a longer stall is heard as a gap, not made up afterwards.
        for (var i = 0; i < 2 && open && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            audio.Mix(buffer);
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, frames);
            }
        }
    }

    public void Close()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
