using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop.Audio;

/// <summary>
/// Opens the sound card for a world: one 48 kHz float stereo stream that the world's mixer fills.
/// Where no sound card opens (none fitted, a build machine) or the player asked for silence, the
/// world keeps the null device, whose clock runs on real time, and the game plays silently.
/// </summary>
public static class DesktopAudio
{
    /// <summary>Frames per stream buffer: 1024 at 48 kHz is 21 ms, and the stream holds two.</summary>
    public const int BufferFrames = 1024;

    public static IDesktopAudio Open(World world, bool mute)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (mute)
        {
            world.Audio.Mute = true;
            Log.Info("Sound is off (--mute); the game plays silently.");
            return Silent(world);
        }

        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device opened; the game plays silently.");
                return Silent(world);
            }

            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(AudioSystem.DefaultSampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Info("The sound device would not take a stream; the game plays silently.");
                return Silent(world);
            }

            Raylib.PlayAudioStream(stream);
            var device = new RaylibAudioDevice(stream, AudioSystem.DefaultSampleRate, 2, BufferFrames);
            world.Audio.Device = device;
            return new CardAudio(world, device);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"No sound library ({e.Message}); the game plays silently.");
            return Silent(world);
        }
    }

    private static SilentAudio Silent(World world)
    {
        if (world.Audio.Device is not NullAudioDevice)
        {
            world.Audio.Device = new NullAudioDevice(world.Audio.SampleRate, world.Audio.Channels);
        }

        return new SilentAudio();
    }

    private sealed class SilentAudio : IDesktopAudio
    {
        public bool Audible => false;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class CardAudio(World world, RaylibAudioDevice device) : IDesktopAudio
    {
        private bool closed;

        public bool Audible => !closed;

        // The world pumps at the end of its frame; this catches a buffer that finished since.
        public void Update()
        {
            if (!closed)
            {
                device.Pump(world.Audio, 0);
            }
        }

        public void Dispose()
        {
            if (closed)
            {
                return;
            }

            closed = true;
            if (world.Audio.Device == device)
            {
                world.Audio.Device = new NullAudioDevice(world.Audio.SampleRate, world.Audio.Channels);
            }

            device.Close();
            Raylib.CloseAudioDevice();
        }
    }
}
