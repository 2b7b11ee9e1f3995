/*
 * Checks Color: reading hex text, converting to and from bytes, blending and arithmetic. Channels
 * are floats that may leave 0 to 1 during arithmetic, and are clamped when they become bytes.
 */
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// The hash is optional, case and outer spaces don't matter, and six digits mean an alpha of
    /// 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("  #aBcDeF ", 0xAB, 0xCD, 0xEF, 255)]
    public void FromHex_reads_six_or_eight_digits(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryFromHex(text, out var color));
        Assert.Equal(new Rgba32(r, g, b, a), color.ToRgba32());
        Assert.Equal(color, Color.FromHex(text));
    }

    /// <summary>
    /// Bad text never throws: TryFromHex returns false and FromHex falls back to magenta. The row
    /// with a minus sign has six characters after the hash, so a length check alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF80001")]
    [InlineData("#GG0000")]
    [InlineData("#-F0000")]
    [InlineData("#FF0000FF00")]
    public void FromHex_turns_bad_text_into_magenta(string? text)
    {
        Assert.False(Color.TryFromHex(text, out _));
        Assert.Equal(Color.Magenta, Color.FromHex(text));
    }

    [Fact]
    public void Bytes_round_trip_and_floats_are_clamped_and_rounded()
    {
        // Covers the whole byte range, so a conversion that truncated instead of rounding could
        // show up as an off-by-one.
        for (var i = 0; i < 256; i++)
        {
            var b = (byte)i;
            Assert.Equal(new Rgba32(b, b, b, b), Color.FromRgba32(b, b, b, b).ToRgba32());
        }

        // 0.5 × 255 = 127.5 rounds up to 128, infinity clamps to 255 and NaN becomes 0.
        Assert.Equal(new Rgba32(255, 0, 128, 255), new Color(1.5f, -2f, 0.5f, float.PositiveInfinity).ToRgba32());
        Assert.Equal(new Rgba32(0, 0, 0, 0), new Color(float.NaN, 0f, 0f, 0f).ToRgba32());
    }

    [Fact]
    public void Lerp_is_clamped()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 4f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
        // Halfway gives 0.5 in the colour channels too, which needs Transparent to be black with
        // zero alpha.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Transparent, Color.White, 0.5f));
    }

    [Fact]
    public void Arithmetic_is_per_channel()
    {
        // Alpha takes part like the other channels, and results aren't clamped: blue reaches 2
        // when doubled.
        var c = new Color(0.5f, 0.25f, 1f, 0.5f);
        Assert.Equal(new Color(0.25f, 0.0625f, 1f, 0.25f), c * c);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), c * 2f);
        Assert.Equal(c * 2f, 2f * c);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), c + c);
        Assert.Equal(Color.Transparent, c - c);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.1f), c.WithAlpha(0.1f));
        Assert.True(Color.Gray == Color.Grey);
        Assert.True(Color.Red != Color.Green);
    }
}
