using Plumbrels.Desktop.Rendering;
using Raylib_cs;

namespace Plumbrels.Desktop.Tests;

public class MipChainTests
{
    [Fact]
    public void LevelsFollowOneAnotherDownToOnePixelWithRowsRoundedFirst()
    {
        // 4×2, two channels: the second channel is the first plus 100, so the offsets of the channels show.
        byte[] gray = [0, 1, 10, 13, 0, 0, 255, 254];
        var top = new byte[gray.Length * 2];
        for (var i = 0; i < gray.Length; i++)
        {
            top[2 * i] = gray[i];
            top[(2 * i) + 1] = (byte)Math.Min(255, gray[i] + 100);
        }

        var chain = MipChain.Of(top, 4, 2, 2, PixelFormat.UncompressedGrayAlpha);

        Assert.Equal(3, chain.Levels);
        Assert.Equal((4 * 2 + 2 * 1 + 1 * 1) * 2, chain.Pixels.Length);
        Assert.Equal(top, chain.Pixels[..16]);
        // Rows (0,1) -> 1 and (0,0) -> 0, then (1+0) -> 1; a plain rounded mean of four would give 0.
        // Rows (10,13) -> 12 and (255,254) -> 255, then -> 134 (the mean of four, 133).
        Assert.Equal(new byte[] { 1, 101, 134, 184 }, chain.Pixels[16..20]);
        // A side of one pixel is kept: the last level takes (1, 134) -> 68 from its one row.
        Assert.Equal(new byte[] { 68, 143 }, chain.Pixels[20..22]);
    }
}
