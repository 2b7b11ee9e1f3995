using System.Buffers.Binary;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// Reads a recording: the header on opening, then one frame at a time, each block of frames checked
/// whole before its first frame is given out. Anything wrong (not a recording, another format or
/// game version, a cut or damaged file, a value no real run makes) is a <see cref="RecordingException"/>
/// whose message says what and, for frames, from which one.
/// </summary>
public sealed class RecordingReader : IDisposable
{
    private const string DefaultName = "the recording";

    private readonly Stream stream;
    private readonly BinaryReader reader;
    /// <summary>
    /// Bytes of the current block, refilled in place by ReadBlock; blockReader decodes frames from
    /// it, so its position marks the next frame.
    /// </summary>
    private readonly MemoryStream block = new();
    private readonly BinaryReader blockReader;
    private readonly string name;
    /// <summary>
    /// Frames of the loaded block not yet handed out; 0 makes the next TryReadFrame load another
    /// block.
    /// </summary>
    private int blockLeft;
    /// <summary>
    /// Audio clock at the end of the last accepted frame, or the header's clock before the first;
    /// the next frame is checked against it.
    /// </summary>
    private long audioAfter;
    /// <summary>
    /// Set at the end tag and on a failure while reading frames. Later calls then return false, so
    /// a false that follows an exception does not mean the recording ended well.
    /// </summary>
    private bool ended;

    /// <summary>
    /// Reads the header from <paramref name="stream"/> (which it owns). A recording made by a game
    /// version other than <paramref name="gameVersion"/> is refused; null takes any version.
    /// </summary>
    public RecordingReader(Stream stream, string? gameVersion, string name = DefaultName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.name = name;
        reader = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        blockReader = new BinaryReader(block, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            Start = ReadHeader(gameVersion);
            audioAfter = Start.AudioSamples;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public StartConditions Start { get; }

    /// <summary>How many frames have been read.</summary>
    public int FramesRead { get; private set; }

    /// <summary>Opens the recording at <paramref name="path"/>; a missing or unreadable file is a <see cref="RecordingException"/>.</summary>
    public static RecordingReader Open(string path, string? gameVersion)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"Cannot open the recording {path}: {e.Message}", e);
        }

        return new RecordingReader(file, gameVersion, path);
    }

    /// <summary>
    /// Reads the next frame into <paramref name="frame"/>. False at the end of the recording; a cut
    /// or damaged block, or a frame out of bounds, throws <see cref="RecordingException"/>.
    /// </summary>
    public bool TryReadFrame(RecordedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (ended)
        {
            return false;
        }

        // Frames are numbered from 1 in messages.
        var number = FramesRead + 1;
        try
        {
            if (blockLeft == 0 && !ReadBlock(number))
            {
                return false;
            }

            frame.ReadFrom(blockReader);
            blockLeft--;
            // Frames vary in size with the fingers they hold, so only after the last one can the
            // block's length be compared with what its frames used.
            if (blockLeft == 0 && block.Position != block.Length)
            {
                throw new InvalidDataException("its block holds more bytes than its frames");
            }

            // The frame object is already overwritten here, so after a throw it holds the rejected
            // values. At 48000 samples a second, a frame of 0.5 s may move the clock by at most
            // 24000 + 48000 = 72000 samples past audioAfter.
            if (RecordingBounds.Check(frame, audioAfter, Start.AudioSampleRate) is { } wrong)
            {
                throw new InvalidDataException(wrong);
            }

            audioAfter = frame.AudioSamplesAfter;
            FramesRead++;
            return true;
        }
        catch (EndOfStreamException e)
        {
            // The RecordingExceptions thrown by ReadBlock match none of these handlers and keep
            // their own message, which is why ReadBlock sets ended itself before throwing them.
            ended = true;
            throw new RecordingException($"{Capitalised(name)} is cut short at frame {number}: the block from there on is incomplete.", e);
        }
        catch (InvalidDataException e)
        {
            ended = true;
            throw new RecordingException($"{Capitalised(name)} is damaged at frame {number}: {e.Message}.", e);
        }
        catch (IOException e)
        {
            ended = true;
            throw new RecordingException($"Reading {name} failed at frame {number}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        blockReader.Dispose();
        reader.Dispose();
        stream.Dispose();
    }

    // Only the reader's own word for it starts a sentence with a capital: a path is quoted as given.
    private static string Capitalised(string text) => text == DefaultName ? "The recording" : text;

    /// <summary>Reads and checks the block that starts with frame <paramref name="first"/>; false at the end.</summary>
    private bool ReadBlock(int first)
    {
        var tag = stream.ReadByte();
        switch (tag)
        {
            case -1:
                ended = true;
                throw new RecordingException($"{Capitalised(name)} is cut short after frame {FramesRead}: it has no end (the game may have stopped during the run).");
            case RecordingFormat.EndTag:
                ended = true;
                // ReadByte has already consumed the tag, so it is put back in front of the count:
                // the checksum covers both.
                Span<byte> end = stackalloc byte[1 + 4];
                end[0] = RecordingFormat.EndTag;
                stream.ReadExactly(end[1..]);
                var count = BinaryPrimitives.ReadInt32LittleEndian(end[1..]);
                if (reader.ReadUInt32() != Crc32.Of(end))
                {
                    throw new InvalidDataException("its end fails its checksum");
                }

                // Blocks carry their own checksums, so a whole block missing from the middle would
                // show only in this total.
                if (count != FramesRead)
                {
                    throw new RecordingException($"{Capitalised(name)} is damaged: its end says {count} frames, but it holds {FramesRead}.");
                }

                return false;
            case RecordingFormat.BlockTag:
                break;
            default:
                throw new InvalidDataException($"unexpected byte 0x{tag:X2} where a block of frames begins");
        }

        // Tag at byte 0, frame count at bytes 1 and 2, length from byte 3.
        Span<byte> head = stackalloc byte[InputRecorder.BlockHeadBytes];
        head[0] = RecordingFormat.BlockTag;
        stream.ReadExactly(head[1..]);
        var frames = BinaryPrimitives.ReadUInt16LittleEndian(head[1..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(head[3..]);
        // Checked before the buffer is sized, because the checksum can only be tested once the
        // block is read. A block of 32 frames, at 118 bytes or more each, must claim at least 3776
        // bytes.
        if (frames is < 1 or > RecordingFormat.BlockFrames
            || length < frames * RecordingFormat.MinFrameBytes || length > frames * RecordingFormat.MaxFrameBytes)
        {
            throw new InvalidDataException($"its block claims {frames} frames in {length} bytes");
        }

        // SetLength may replace the underlying array, so GetBuffer has to come after it. The array
        // can be longer than the block, hence the slice.
        block.SetLength(length);
        block.Position = 0;
        var bytes = block.GetBuffer().AsSpan(0, length);
        stream.ReadExactly(bytes);
        if (reader.ReadUInt32() != Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, head), bytes)))
        {
            throw new InvalidDataException($"the block of frames {first} to {first + frames - 1} fails its checksum");
        }

        // Set only once the checksum matches, so no frame of a damaged block is given out.
        blockLeft = frames;
        return true;
    }

    private StartConditions ReadHeader(string? gameVersion)
    {
        try
        {
            // Header fields are read through this wrapper so that they count towards the checksum.
            var checksummed = new ChecksumStream(stream);
            var header = new BinaryReader(checksummed, System.Text.Encoding.UTF8, leaveOpen: true);
            Span<byte> magic = stackalloc byte[4];
            // A stream shorter than four bytes is reported as not a recording, rather than as cut
            // short.
            if (checksummed.ReadAtLeast(magic, 4, throwOnEndOfStream: false) != 4 || !magic.SequenceEqual(RecordingFormat.Magic))
            {
                throw new RecordingException($"{Capitalised(name)} is not a recording of this game.");
            }

            var format = header.ReadUInt16();
            // Tested before anything further is read, since the layout of the rest depends on the
            // format.
            if (format != RecordingFormat.Version)
            {
                throw new RecordingException(
                    $"{Capitalised(name)} has recording format {format}; this game reads format {RecordingFormat.Version}. Play it with the version of the game that made it.");
            }

            var version = StartConditions.ReadString(header);
            if (gameVersion is not null && !string.Equals(version, gameVersion, StringComparison.Ordinal))
            {
                throw new RecordingException(
                    $"{Capitalised(name)} was made by Plumbrels {version}; this is Plumbrels {gameVersion}. A recording only plays in the version that made it.");
            }

            var start = StartConditions.ReadFrom(header, version);
            // Read through the plain reader, past the wrapper, so the stored checksum does not
            // become part of the sum it is compared with.
            if (reader.ReadUInt32() != checksummed.Checksum)
            {
                throw new InvalidDataException("its start conditions fail their checksum");
            }

            return start;
        }
        catch (EndOfStreamException e)
        {
            throw new RecordingException($"{Capitalised(name)} is cut short in its header.", e);
        }
        catch (InvalidDataException e)
        {
            throw new RecordingException($"{Capitalised(name)} has a damaged header: {e.Message}.", e);
        }
        catch (IOException e)
        {
            throw new RecordingException($"Reading {name} failed: {e.Message}", e);
        }
    }
}
