namespace Plumbrels.Engine.Replay;

/// <summary>Reads through to another stream (which it does not own), keeping the CRC-32 of every byte read.</summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    private uint running = Crc32.Start;

    /// <summary>The checksum of what has been read so far.</summary>
    public uint Checksum => Crc32.Finish(running);

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer);
        running = Crc32.Append(running, buffer[..n]);
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
