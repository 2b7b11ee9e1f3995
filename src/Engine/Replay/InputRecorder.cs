using System.Buffers.Binary;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// Writes a run to a recording as it happens: the start conditions first, then each frame's time
/// and the input the world read in it, a block of frames at a time. The host calls
/// <see cref="BeforeFrame"/> just before <see cref="World.Frame"/> (with a frame time cut by
/// <see cref="RecordingBounds.FrameTime"/>) and <see cref="AfterFrame"/> just after;
/// <see cref="Dispose"/> writes the last block and the end. A write that fails is logged once and
/// recording stops; a frame the recording could not hold (the audio clock leapt) ends the recording
/// there, whole. The game goes on either way.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>A block's tag, frame count and length.</summary>
    internal const int BlockHeadBytes = 1 + 2 + 4;

    private readonly Stream stream;
    private readonly BinaryWriter writer;
    private readonly MemoryStream block = new();
    private readonly BinaryWriter blockWriter;
    private readonly RecordedFrame frame = new();
    private readonly string name;
    private int blockFrames;
    private long audioAfter;
    private bool failed;
    private bool stopped;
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
        blockWriter = new BinaryWriter(block, System.Text.Encoding.UTF8, leaveOpen: true);
        Start = start;
        audioAfter = start.AudioSamples;
        try
        {
            blockWriter.Write(RecordingFormat.Magic);
            blockWriter.Write(RecordingFormat.Version);
            blockWriter.Write(start.GameVersion);
            start.WriteTo(blockWriter);
            WriteChecked();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    public StartConditions Start { get; }

    /// <summary>How many frames have been recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>False once a write failed; nothing more is written then.</summary>
    public bool Healthy => !failed;

    /// <summary>True while frames are still being recorded.</summary>
    public bool Recording => !failed && !stopped && !closed;

    /// <summary>Creates the file at <paramref name="path"/> (replacing one that is there) and starts recording into it.</summary>
    public static InputRecorder Create(string path, StartConditions start) => new(CreateFile(path), start, path);

    /// <summary>The file a recording goes to, made with its folder (or emptied), to hand to the constructor.</summary>
    public static FileStream CreateFile(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
    }

    /// <summary>Notes what the frame about to run starts from: its time, the audio clock and the screen.</summary>
    public void BeforeFrame(World world, double delta)
    {
        ArgumentNullException.ThrowIfNull(world);
        frame.Delta = RecordingBounds.FrameTime(delta);
        frame.AudioSamples = world.Audio.SamplesMixed;
        frame.ScreenWidth = world.Screen.Width;
        frame.ScreenHeight = world.Screen.Height;
        inFrame = true;
    }

    /// <summary>Adds the frame that just ran, with the input the world read in it.</summary>
    public void AfterFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!inFrame)
        {
            return;
        }

        inFrame = false;
        if (!Recording)
        {
            return;
        }

        world.Input.CopyCurrentTo(frame.Input);
        frame.AudioSamplesAfter = world.Audio.SamplesMixed;
        frame.RandomAfter = world.Random.State;
        if (RecordingBounds.Check(frame, audioAfter, Start.AudioSampleRate) is { } wrong)
        {
            stopped = true;
            Log.Warning($"Recording: frame {Frames + 1} cannot be recorded ({wrong}); {name} ends with frame {Frames}.");
            return;
        }

        audioAfter = frame.AudioSamplesAfter;
        try
        {
            if (blockFrames == 0)
            {
                // The block's head, its count and length filled in when it is written.
                blockWriter.Write(RecordingFormat.BlockTag);
                blockWriter.Write((ushort)0);
                blockWriter.Write(0);
            }

            frame.WriteTo(blockWriter);
            blockFrames++;
            Frames++;
            if (blockFrames == RecordingFormat.BlockFrames)
            {
                WriteBlock();
            }
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    /// <summary>Writes the last block and the end, and closes the file.</summary>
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
                WriteBlock();
                blockWriter.Write(RecordingFormat.EndTag);
                blockWriter.Write(Frames);
                WriteChecked();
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

    private void WriteBlock()
    {
        if (blockFrames == 0)
        {
            return;
        }

        var bytes = block.GetBuffer();
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1, 2), (ushort)blockFrames);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(3, 4), (int)block.Length - BlockHeadBytes);
        blockFrames = 0;
        WriteChecked();
    }

    /// <summary>Writes what the block buffer holds and its checksum, and empties it.</summary>
    private void WriteChecked()
    {
        blockWriter.Flush();
        var bytes = block.GetBuffer().AsSpan(0, (int)block.Length);
        writer.Write(bytes);
        writer.Write(Crc32.Of(bytes));
        writer.Flush();
        block.SetLength(0);
    }

    private void Fail(Exception e)
    {
        failed = true;
        Log.Error($"Recording: writing {name} failed ({e.Message}); the rest of the run is not recorded.");
    }
}
