namespace Plumbrels.Desktop.Tests;

/// <summary>A file on a disk with room for so many bytes: a write past them fails as on a full disk.</summary>
internal sealed class FullDisk(int room) : MemoryStream
{
    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Length + count > room)
        {
            throw new IOException("No space left on device");
        }

        base.Write(buffer, offset, count);
    }
}
