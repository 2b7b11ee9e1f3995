using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}

public enum TextureWrap
{
    Tile,
    Clamp,
}

/// <summary>
/// An image made in code: RGBA bytes, four per pixel, row 0 at the bottom (y up, as the screen).
/// Change pixels, then call <see cref="MarkChanged"/> so the renderer uploads them again. One made
/// with <see cref="Later"/> paints itself when its pixels are first needed.
/// </summary>
public sealed class Texture
{
    private readonly byte[] pixels;

    // Set until a texture made later is painted; the gate makes it paint once, whichever threads ask.
    private volatile Action<Texture>? paint;
    private readonly Lock? gate;
    private int painter;

    public Texture(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    private Texture(int width, int height, string name, Action<Texture> paint)
        : this(width, height, name)
    {
        this.paint = paint;
        gate = new Lock();
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the bottom up. The first read paints a texture made <see cref="Later"/>.</summary>
    public byte[] Pixels
    {
        get
        {
            if (paint is not null)
            {
                Paint();
            }

            return pixels;
        }
    }

    /// <summary>Whether the pixels are there: always, but for a texture made <see cref="Later"/> that nothing has asked for yet.</summary>
    public bool IsPainted => paint is null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Tile;

    /// <summary>Grows on every <see cref="MarkChanged"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Whether every pixel is fully opaque. An "opaque" material with a texture that is not still
    /// blends with what is behind it, so the renderer keeps such draws in their order.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion != Version)
            {
                opaqueVersion = Version;
                opaque = true;
                var bytes = Pixels;
                for (var i = 3; i < bytes.Length; i += 4)
                {
                    if (bytes[i] != 255)
                    {
                        opaque = false;
                        break;
                    }
                }
            }

            return opaque;
        }
    }

    private int opaqueVersion = -1;
    private bool opaque;

    /// <summary>A 1×1 texture of one colour.</summary>
    public static Texture Solid(Color color, string name = "solid")
    {
        var t = new Texture(1, 1, name);
        t.SetPixel(0, 0, color);
        return t;
    }

    /// <summary>A texture whose every pixel comes from <paramref name="pixel"/>(x, y), made once at load.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel, string name = "generated")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var t = new Texture(width, height, name);
        PaintEach(t, pixel);
        return t;
    }

    /// <summary>As <see cref="Generate"/>, painted when first needed (see <see cref="Later"/>); <paramref name="pixel"/> must depend only on its arguments.</summary>
    public static Texture GenerateLater(int width, int height, Func<int, int, Color> pixel, string name = "generated")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        return Later(width, height, t => PaintEach(t, pixel), name);
    }

    private static void PaintEach(Texture t, Func<int, int, Color> pixel)
    {
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, pixel(x, y));
            }
        }
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets when they are first needed (the first
    /// read of <see cref="Pixels"/>, or <see cref="Paint"/>), on whichever thread needs them: a
    /// picture that is never drawn, as in a run without a window, costs nothing. It runs once, so it
    /// must depend only on what it was given, never on the world.
    /// </summary>
    public static Texture Later(int width, int height, Action<Texture> paint, string name = "painted later")
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(width, height, name, paint);
    }

    /// <summary>Paints a texture made <see cref="Later"/> now if it is not yet; a thread that asks while another paints it waits for it.</summary>
    public void Paint()
    {
        if (paint is null)
        {
            return;
        }

        lock (gate!)
        {
            // The painter's own reads of the pixels, while it paints, find them as they are.
            if (paint is not { } work || painter == Environment.CurrentManagedThreadId)
            {
                return;
            }

            painter = Environment.CurrentManagedThreadId;
            try
            {
                work(this);
                paint = null;
            }
            finally
            {
                painter = 0;
            }
        }
    }

    /// <summary>A checkerboard of <paramref name="cells"/>×<paramref name="cells"/> squares, drawn with point filtering.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "checker")
    {
        var cell = Math.Max(1, size / Math.Max(1, cells));
        var t = Generate(size, size, (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b, name);
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>
    /// A bump map ("_BumpMap") from a height field: each pixel holds the surface's normal in the
    /// texture's own frame (x along u, y along v, z out of the surface), packed into 0..1.
    /// <paramref name="strength"/> is how many texture pixels one unit of height rises over.
    /// </summary>
    public static Texture NormalMap(int width, int height, Func<int, int, float> heightAt, float strength = 1f, string name = "normal map")
    {
        ArgumentNullException.ThrowIfNull(heightAt);
        var heights = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                heights[(y * width) + x] = heightAt(x, y);
            }
        }

        float At(int x, int y) => heights[(((y + height) % height) * width) + ((x + width) % width)];
        return Generate(width, height, (x, y) =>
        {
            var dx = (At(x + 1, y) - At(x - 1, y)) * 0.5f * strength;
            var dy = (At(x, y + 1) - At(x, y - 1)) * 0.5f * strength;
            var n = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-dx, -dy, 1f));
            return new Color((n.X * 0.5f) + 0.5f, (n.Y * 0.5f) + 0.5f, (n.Z * 0.5f) + 0.5f, 1f);
        }, name);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        var bytes = Pixels;
        bytes[i] = ToByte(color.R);
        bytes[i + 1] = ToByte(color.G);
        bytes[i + 2] = ToByte(color.B);
        bytes[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var bytes = Pixels;
        return new Color(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
