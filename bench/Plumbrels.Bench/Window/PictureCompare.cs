using Raylib_cs;

namespace Plumbrels.Bench.Window;

/// <summary>
/// Compares the screenshots of two folders file by file: how many pixels differ, by how much at
/// most, and the mean difference, so a change to the renderer can be shown to leave the pictures as
/// they were. Needs no window.
/// </summary>
public static class PictureCompare
{
    public static int Run(string before, string after)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var worst = 0;
        foreach (var path in Directory.GetFiles(before, "*.png").Order(StringComparer.Ordinal))
        {
            var other = Path.Combine(after, Path.GetFileName(path));
            if (!File.Exists(other))
            {
                Console.WriteLine($"{Path.GetFileName(path)}: missing from {after}");
                worst = Math.Max(worst, 255);
                continue;
            }

            var (changed, max, mean, total) = Difference(path, other);
            Console.WriteLine($"{Path.GetFileName(path),-12} {changed,8} of {total} pixels differ (over 2 levels: {changed * 100.0 / Math.Max(1, total):0.00}%), largest {max}, mean {mean:0.000}");
            worst = Math.Max(worst, max);
        }

        return 0;
    }

    /// <summary>A piece of a picture (x, y, width, height) blown up by a whole factor, to look at a difference closely.</summary>
    public static int Crop(string path, int[] box, string output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Raylib.ImageCrop(ref image, new Rectangle(box[0], box[1], box[2], box[3]));
        Raylib.ImageResizeNN(ref image, box[2] * box[4], box[3] * box[4]);
        var saved = Raylib.ExportImage(image, output);
        Raylib.UnloadImage(image);
        return saved ? 0 : 1;
    }

    private static unsafe (int Changed, int Max, double Mean, int Total) Difference(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            if (first.Width != second.Width || first.Height != second.Height)
            {
                return (first.Width * first.Height, 255, 255, first.Width * first.Height);
            }

            Raylib.ImageFormat(ref first, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref second, PixelFormat.UncompressedR8G8B8A8);
            var p = (byte*)first.Data;
            var q = (byte*)second.Data;
            var total = first.Width * first.Height;
            var changed = 0;
            var max = 0;
            long sum = 0;
            for (var i = 0; i < total; i++)
            {
                var d = 0;
                for (var c = 0; c < 3; c++)
                {
                    d = Math.Max(d, Math.Abs(p[(i * 4) + c] - q[(i * 4) + c]));
                }

                sum += d;
                max = Math.Max(max, d);
                if (d > 2)
                {
                    changed++;
                }
            }

            return (changed, max, (double)sum / total, total);
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
