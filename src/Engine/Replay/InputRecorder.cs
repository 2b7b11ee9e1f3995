using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// Writes a run to a recording as it happens: the start conditions first, then each frame's time
/// and the input the world read in it. The host calls <see cref="BeforeFrame"/> just before
/// <see cref="World.Frame"/> and <see cref="AfterFrame"/> just after; <see cref="Dispose"/> writes
/// the end. A write that fails is logged once and recording stops; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Stream stream;
    private readonly BinaryWriter writer;
    private readonly RecordedFrame frame = new();
    private readonly string name;
    private bool failed;
    private bool closed;
    private bool inFrame;

    /// <summary>Starts a recording on <paramref name="stream"/> (which it owns and closes).</summary>
    public InputRecorder(Stream stream, StartConditions start, string name = "the recording")
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(start);
        this.stream = stream;
        this.name = name;
        writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        Start = start;
        try
        {
            writer.Write(RecordingFormat.Magic);
            writer.Write(RecordingFormat.Version);
            writer.Write(start.GameVersion);
            start.WriteTo(writer);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    public StartConditions Start { get; }

    /// <summary>How many frames have been written.</summary>
    public int Frames { get; private set; }

    /// <summary>False once a write failed; nothing more is written then.</summary>
    public bool Healthy => !failed;

    /// <summary>Creates the file at <paramref name="path"/> (replacing one that is there) and starts recording into it.</summary>
    public static InputRecorder Create(string path, StartConditions start)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return new InputRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), start, path);
    }

    /// <summary>Notes what the frame about to run starts from: its time, the audio clock and the screen.</summary>
    public void BeforeFrame(World world, double delta)
    {
        ArgumentNullException.ThrowIfNull(world);
        frame.Delta = double.IsFinite(delta) && delta >= 0 ? delta : 0;
        frame.AudioSamples = world.Audio.SamplesMixed;
        frame.ScreenWidth = world.Screen.Width;
        frame.ScreenHeight = world.Screen.Height;
        inFrame = true;
    }

    /// <summary>Writes the frame that just ran, with the input the world read in it.</summary>
    public void AfterFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!inFrame)
        {
            return;
        }

        inFrame = false;
        if (failed || closed)
        {
            return;
        }

        world.Input.CopyCurrentTo(frame.Input);
        frame.AudioSamplesAfter = Math.Max(frame.AudioSamples, world.Audio.SamplesMixed);
        frame.RandomAfter = world.Random.State;
        try
        {
            writer.Write(RecordingFormat.FrameTag);
            frame.WriteTo(writer);
            Frames++;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    /// <summary>Writes the end and closes the file.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        if (!failed)
        {
            try
            {
                writer.Write(RecordingFormat.EndTag);
                writer.Write(Frames);
                writer.Flush();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                Fail(e);
            }
        }

        try
        {
            writer.Dispose();
            stream.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"Recording: {name} could not be closed: {e.Message}");
        }

        if (!failed)
        {
            Log.Info($"Recorded {Frames} frames to {name}.");
        }
    }

    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    private void Fail(Exception e)
    {
        failed = true;
        Log.Error($"Recording: writing {name} failed ({e.Message}); the rest of the run is not recorded.");
    }
}
