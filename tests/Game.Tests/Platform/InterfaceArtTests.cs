using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Tests.Platform;

public sealed class InterfaceArtTests
{
    /// <summary>
    /// Every pixel of a rounded box is its coverage of the rounded shape with the top-light shade,
    /// whatever shortcut makes it: worked out here pixel by pixel, the slow way.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 6, 0.12f)]
    [InlineData(7, 5, 0, 0f)]
    [InlineData(9, 9, 4, 0.3f)]
    [InlineData(33, 2, 1, 0.05f)]
    [InlineData(3, 30, 1, 0f)]
    [InlineData(61, 17, 8, 0f)] // width and height the cache has not seen
    public void A_rounded_box_holds_the_coverage_and_shade_of_each_pixel(int width, int height, int radius, float shade)
    {
        var texture = InterfaceArt.RoundedBox(width, height, radius, shade).Texture;
        Assert.Equal((width, height), (texture.Width, texture.Height));
        for (var y = 0; y < height; y++)
        {
            var light = 1f - (shade * (1f - (y / (float)(height - 1))));
            for (var x = 0; x < width; x++)
            {
                var cx = Math.Clamp(x + 0.5f, radius, width - radius);
                var cy = Math.Clamp(y + 0.5f, radius, height - radius);
                var distance = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                var coverage = radius == 0 ? 1f : Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                var expected = new Color(light, light, light, coverage);
                var actual = texture.GetPixel(x, y);
                Assert.True(Near(expected, actual), $"pixel {x},{y} of {width}x{height} r{radius}: {actual}, not {expected}");
            }
        }
    }

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) < 0.003f && Math.Abs(a.G - b.G) < 0.003f && Math.Abs(a.B - b.B) < 0.003f && Math.Abs(a.A - b.A) < 0.003f;
}
