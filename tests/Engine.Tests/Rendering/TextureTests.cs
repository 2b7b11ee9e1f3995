/*
 * Checks pixel order in generated textures and the direction that normal maps lean, by building
 * small textures from functions of x and y and reading pixels back.
 */
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Generated_pixels_sit_where_they_were_asked_for_row_zero_at_the_bottom()
    {
        // Red encodes the column (0, 0.5, 1) and green the row, so a swapped axis or flipped row
        // shows up as a wrong colour. Pixel (2, 0) starts at byte 2 x 4.
        var texture = Texture.Generate(3, 2, (x, y) => new Color(x / 2f, y, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(2, 0));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), texture.GetPixel(0, 1));

        // RGBA bytes, the bottom row first.
        Assert.Equal([255, 0, 0, 255], texture.Pixels.AsSpan(2 * 4, 4).ToArray());
    }

    /// <summary>
    /// A slope of 1 at strength 0.5 gives the normal (-0.5, 0, 1), normalised to (-0.447, 0,
    /// 0.894). Mapping -1..1 to 0..255 makes that about 70, 128, 241.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 128, 128, 255)]
    [InlineData(1f, 0f, 70, 128, 241)]
    [InlineData(0f, 1f, 128, 70, 241)]
    public void Normal_maps_lean_away_from_rising_ground(float slopeX, float slopeY, int r, int g, int b)
    {
        // Height rising along x (or y) tilts the normal towards -x (or -y).
        var map = Texture.NormalMap(8, 8, (x, y) => (slopeX * x) + (slopeY * y), 0.5f);
        // Taken from the middle, away from edges where a neighbouring height is missing.
        var pixel = map.GetPixel(4, 4).ToRgba32();
        Assert.InRange(pixel.R, r - 2, r + 2);
        Assert.InRange(pixel.G, g - 2, g + 2);
        Assert.InRange(pixel.B, b - 2, b + 2);
    }
}
