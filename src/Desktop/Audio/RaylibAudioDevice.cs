using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plumbrels.Engine.Audio;
using Raylib_cs;

namespace Plumbrels.Desktop.Audio;

/// <summary>
/// The sound card through a Raylib audio stream in callback mode: the sound library's own audio
/// thread asks for frames whenever the card needs them, and gets them straight from the mixer
/// (<see cref="AudioSystem.Fill"/>) in pieces of at most <see cref="ChunkFrames"/>. So the card is
/// fed whatever the main thread does; the main thread only hands the mixer its commands.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>The most frames mixed in one go: 512 at 48 kHz is 10.7 ms.</summary>
    public const int ChunkFrames = 512;

    /// <summary>The clock's lead over the mixer: three pieces, 32 ms, cover a frame's update and the card asking twice in a row.</summary>
    public const int Lead = 3 * ChunkFrames;

    // The stream whose callback is being served; the callback is a plain function with no state of its own.
    private static RaylibAudioDevice? current;

    private readonly AudioStream stream;
    private readonly AudioSystem audio;
    private bool open = true;
    private long filled;
    private long calls;

    public RaylibAudioDevice(AudioStream stream, AudioSystem audio, int sampleRate, int channels)
    {
        this.stream = stream;
        this.audio = audio;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int LeadFrames => Lead;

    /// <summary>Frames handed to the sound library, and the times it asked: for the log.</summary>
    public long FramesFilled => Volatile.Read(ref filled);

    public long Calls => Volatile.Read(ref calls);

    /// <summary>Seconds on the clock that both the audio thread and the main thread read.</summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Start()
    {
        current = this;
        Raylib.SetAudioStreamCallback(stream, &Feed);
        Raylib.PlayAudioStream(stream);
    }

    public void Pump(AudioSystem audio, double realDelta)
    {
    }

    public void Close()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream); // waits for a callback in flight
        if (current == this)
        {
            current = null;
        }
    }

    // On the sound library's audio thread. Never throws into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(void* data, uint frames)
    {
        var device = current;
        var channels = device?.Channels ?? 2;
        var output = new Span<float>(data, (int)frames * channels);
        if (device is null)
        {
            output.Clear();
            return;
        }

        device.calls++;
        device.filled += frames;
        try
        {
            // One time for every piece: the mixer's clock runs on over the whole pull from it.
            var now = Now;
            while (!output.IsEmpty)
            {
                var n = Math.Min(output.Length, ChunkFrames * channels);
                device.audio.Fill(device, output[..n], now);
                output = output[n..];
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
