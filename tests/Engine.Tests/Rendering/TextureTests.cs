/*
 * Checks textures filled by a function of pixel coordinates: where a pixel lands in the byte
 * array, how a height function becomes a normal map, and that deferred painting happens once even
 * when several threads ask together. The last test shares a counter and an event between the
 * painter and the test thread, so its steps must keep their order.
 */
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Generated_pixels_sit_where_they_were_asked_for_row_zero_at_the_bottom()
    {
        var texture = Texture.Generate(3, 2, (x, y) => new Color(x / 2f, y, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(2, 0));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), texture.GetPixel(0, 1));

        // RGBA bytes, the bottom row first.
        Assert.Equal([255, 0, 0, 255], texture.Pixels.AsSpan(2 * 4, 4).ToArray());
    }

    /// <summary>
    /// A slope of 1 at strength 0.5 gives the normal (-0.5, 0, 1), scaled to (-0.447, 0, 0.894).
    /// Mapped from -1..1 to 0..255, that is about 70, 128 and 241.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 128, 128, 255)]
    [InlineData(1f, 0f, 70, 128, 241)]
    [InlineData(0f, 1f, 128, 70, 241)]
    public void Normal_maps_lean_away_from_rising_ground(float slopeX, float slopeY, int r, int g, int b)
    {
        // Height rising along x (or y) tilts the normal towards -x (or -y).
        var map = Texture.NormalMap(8, 8, (x, y) => (slopeX * x) + (slopeY * y), 0.5f);
        var pixel = map.GetPixel(4, 4).ToRgba32();
        Assert.InRange(pixel.R, r - 2, r + 2);
        Assert.InRange(pixel.G, g - 2, g + 2);
        Assert.InRange(pixel.B, b - 2, b + 2);
    }

    [Fact]
    public async Task A_texture_made_later_paints_once_when_first_read_and_every_reader_sees_it_whole()
    {
        var paints = 0;
        using var started = new ManualResetEventSlim();
        var texture = Texture.Later(64, 64, t =>
        {
            Interlocked.Increment(ref paints);
            started.Set();
            for (var y = 0; y < t.Height; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    // The painter reads its own pixels as it goes.
                    Assert.Equal(0, t.GetPixel(x, y).A);
                    t.SetPixel(x, y, Color.White);
                }

                Thread.Sleep(1);
            }
        });

        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);

        // One thread paints; the others, asking meanwhile, wait for the whole picture.
        var painter = Task.Run(texture.Paint);
        // Readers start only once painting has begun, and the pause after each row gives them time
        // to arrive midway.
        started.Wait();
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => texture.Pixels.All(b => b == 255))).ToArray();
        await Task.WhenAll([painter, .. readers]);

        Assert.All(readers, r => Assert.True(r.Result));
        Assert.True(texture.IsPainted);
        // Painting again must do nothing: the counter still reads 1.
        texture.Paint();
        Assert.True(texture.IsOpaque);
        Assert.Equal(1, paints);
    }
}
