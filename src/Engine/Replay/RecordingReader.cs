namespace Plumbrels.Engine.Replay;

/// <summary>
/// Reads a recording: the header on opening, then one frame at a time. Anything wrong (not a
/// recording, another format or game version, a cut or damaged file) is a
/// <see cref="RecordingException"/> whose message says what and, for frames, which one.
/// </summary>
public sealed class RecordingReader : IDisposable
{
    private readonly Stream stream;
    private readonly BinaryReader reader;
    private readonly string name;
    private bool ended;

    /// <summary>
    /// Reads the header from <paramref name="stream"/> (which it owns). A recording made by a game
    /// version other than <paramref name="gameVersion"/> is refused; null takes any version.
    /// </summary>
    public RecordingReader(Stream stream, string? gameVersion, string name = "the recording")
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.name = name;
        reader = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            Start = ReadHeader(gameVersion);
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
    /// or damaged frame throws <see cref="RecordingException"/>.
    /// </summary>
    public bool TryReadFrame(RecordedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (ended)
        {
            return false;
        }

        var number = FramesRead + 1;
        try
        {
            var tag = stream.ReadByte();
            switch (tag)
            {
                case RecordingFormat.FrameTag:
                    frame.ReadFrom(reader);
                    FramesRead++;
                    return true;
                case RecordingFormat.EndTag:
                    var count = reader.ReadInt32();
                    ended = true;
                    if (count != FramesRead)
                    {
                        throw new RecordingException($"{Capitalised(name)} is damaged: its end says {count} frames, but it holds {FramesRead}.");
                    }

                    return false;
                case -1:
                    ended = true;
                    throw new RecordingException($"{Capitalised(name)} is cut short after frame {FramesRead}: it has no end (the game may have stopped during the run).");
                default:
                    ended = true;
                    throw new RecordingException($"{Capitalised(name)} is damaged at frame {number}: unexpected byte 0x{tag:X2} where a frame begins.");
            }
        }
        catch (EndOfStreamException e)
        {
            ended = true;
            throw new RecordingException($"{Capitalised(name)} is cut short in the middle of frame {number}.", e);
        }
        catch (InvalidDataException e)
        {
            ended = true;
            throw new RecordingException($"{Capitalised(name)} is damaged at frame {number}: {e.Message}", e);
        }
        catch (IOException e)
        {
            ended = true;
            throw new RecordingException($"Reading {name} failed at frame {number}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        reader.Dispose();
        stream.Dispose();
    }

    private static string Capitalised(string text) => text.Length > 0 && char.IsLower(text[0]) ? char.ToUpperInvariant(text[0]) + text[1..] : text;

    private StartConditions ReadHeader(string? gameVersion)
    {
        try
        {
            Span<byte> magic = stackalloc byte[4];
            if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) != 4 || !magic.SequenceEqual(RecordingFormat.Magic))
            {
                throw new RecordingException($"{Capitalised(name)} is not a recording of this game.");
            }

            var format = reader.ReadUInt16();
            if (format != RecordingFormat.Version)
            {
                throw new RecordingException(
                    $"{Capitalised(name)} has recording format {format}; this game reads format {RecordingFormat.Version}. Play it with the version of the game that made it.");
            }

            var version = StartConditions.ReadString(reader);
            if (gameVersion is not null && !string.Equals(version, gameVersion, StringComparison.Ordinal))
            {
                throw new RecordingException(
                    $"{Capitalised(name)} was made by Plumbrels {version}; this is Plumbrels {gameVersion}. A recording only plays in the version that made it.");
            }

            return StartConditions.ReadFrom(reader, version);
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
