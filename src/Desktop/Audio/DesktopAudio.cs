using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop.Audio;

/// <summary>
/// Opens the sound card for a world: one 48 kHz float stereo stream that the world's mixer fills
/// from the sound library's audio thread.
/// Where no sound card opens (none fitted, a build machine) or the player asked for silence, the
/// world keeps the null device, whose clock runs on real time, and the game plays silently.
/// </summary>
public static class DesktopAudio
{
    /// <summary>Frames per stream buffer: 512 at 48 kHz is 10.7 ms.</summary>
    public const int BufferFrames = RaylibAudioDevice.ChunkFrames;

    // A frame this long can step over held fire's whole look-ahead (0.1 s) and restart its string.
    private const double SlowFrame = 0.1;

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
            // The sound library tries every output it knows and says so at length; that goes to the log file only.
            var said = LibraryOutput.Catch(Raylib.InitAudioDevice);
            LibraryOutput.ToLogFile("sound library: ", said);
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

            var device = new RaylibAudioDevice(stream, world.Audio, AudioSystem.DefaultSampleRate, 2);
            world.Audio.Device = device;
            device.Start();
            world.Audio.ReadClock(RaylibAudioDevice.Now);
            Log.Info($"Sound: {AudioSystem.DefaultSampleRate} Hz stereo, mixed on the sound library's thread in pieces of {BufferFrames} frames.");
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

        private double lastUpdate;
        private double longestFrame;
        private int slowFrames;

        // Before a frame: the game reads the clock the audio thread has moved on.
        public void Update()
        {
            if (closed)
            {
                return;
            }

            var now = RaylibAudioDevice.Now;
            world.Audio.ReadClock(now);

            // For the log: frames long enough to step over a scheduled shot's look-ahead.
            if (lastUpdate > 0)
            {
                var frame = now - lastUpdate;
                longestFrame = Math.Max(longestFrame, frame);
                slowFrames += frame > SlowFrame ? 1 : 0;
            }

            lastUpdate = now;
        }

        public void Dispose()
        {
            if (closed)
            {
                return;
            }

            closed = true;
            device.Close();
            Log.Info($"Sound: {device.FramesFilled / (double)device.SampleRate:0.0} s played, {device.Calls} calls from the sound library, {world.Audio.LateStarts} scheduled sounds late; "
                + $"the longest frame {longestFrame * 1000:0} ms, {slowFrames} frames over {SlowFrame * 1000:0} ms.");
            if (world.Audio.Device == device)
            {
                world.Audio.Device = new NullAudioDevice(world.Audio.SampleRate, world.Audio.Channels);
            }

            Raylib.CloseAudioDevice();
        }
    }
}
