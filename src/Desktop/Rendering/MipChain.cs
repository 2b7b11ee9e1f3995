using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// An image and all its smaller levels, down to one pixel, one after another in one array as the
/// GPU takes them. A level's pixel comes from the 2×2 pixels under it in the level above (a side of
/// one pixel is kept): each row's pair is averaged and rounded, then the two rows' results. That is
/// how the software GL driver filters them, so the pictures stay those of its own mipmap making,
/// pixel for pixel, without its first-use cost (a shader compiled on the window thread).
/// </summary>
internal sealed record MipChain(byte[] Pixels, int Width, int Height, int Levels, PixelFormat Format)
{
    /// <summary>The chain of <paramref name="image"/>, an uncompressed image of one to four bytes a pixel.</summary>
    public static unsafe MipChain Of(Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"No mipmaps made on the CPU for {image.Format}.", nameof(image)),
        };
        var top = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels);
        return Of(top, image.Width, image.Height, channels, image.Format);
    }

    public static MipChain Of(ReadOnlySpan<byte> top, int width, int height, int channels, PixelFormat format)
    {
        var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
        }

        var pixels = new byte[total];
        top.CopyTo(pixels);
        var above = 0;
        var at = width * height * channels;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        int p00 = pixels[above + ((y0 * w) + x0) * channels + c], p01 = pixels[above + ((y0 * w) + x1) * channels + c];
                        int p10 = pixels[above + ((y1 * w) + x0) * channels + c], p11 = pixels[above + ((y1 * w) + x1) * channels + c];
                        // Each row's pair rounded to its mean, then the two rows'.
                        var r = (((p00 + p01 + 1) >> 1) + ((p10 + p11 + 1) >> 1) + 1) >> 1;
                        pixels[at + ((y * nw) + x) * channels + c] = (byte)r;
                    }
                }
            }

            above = at;
            at += nw * nh * channels;
            w = nw;
            h = nh;
        }

        return new MipChain(pixels, width, height, levels, format);
    }
}
