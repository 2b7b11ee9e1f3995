namespace Plumbrels.Engine.Replay;

/// <summary>The CRC-32 of a recording's sections (the polynomial 0xEDB88320, reflected, as zip files use).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>The checksum of no bytes, to <see cref="Append"/> to.</summary>
    public const uint Start = 0xFFFFFFFFu;

    /// <summary>Carries <paramref name="running"/> on over <paramref name="bytes"/>.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            running = Table[(running ^ b) & 0xFF] ^ (running >> 8);
        }

        return running;
    }

    /// <summary>The finished checksum of a running value.</summary>
    public static uint Finish(uint running) => ~running;

    public static uint Of(ReadOnlySpan<byte> bytes) => Finish(Append(Start, bytes));

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
