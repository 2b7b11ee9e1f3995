using System.Numerics;
using System.Text;
using Plumbrels.Engine.Interface;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the 3D view, in order. Commands are in pixels with the
/// origin at the bottom left; the window's is the top left, so every rectangle is turned over here.
/// </summary>
internal sealed unsafe class InterfaceDrawer : IDisposable
{
    /// <summary>Distance between the tops of two lines, in font heights.</summary>
    public const float LineSpacing = Plumbrels.Engine.Interface.Text.LineSpacing;

    private readonly GpuTextures textures;
    private readonly FontSet fonts;
    private byte[] text = new byte[256];
    private uint lastTexture;

    public InterfaceDrawer(GpuTextures textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// Runs of commands drawn with one texture in the last <see cref="Draw"/>: the window library's
    /// batch draws each run in one call.
    /// </summary>
    public int Runs { get; private set; }

    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        Runs = 0;
        lastTexture = uint.MaxValue;
        var commands = list.AsSpan();
        var clipped = false;
        Plumbrels.Engine.Mathematics.Rect clip = default;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Clip is { } wanted)
            {
                if (!clipped || wanted != clip)
                {
                    if (clipped)
                    {
                        Raylib.EndScissorMode();
                    }

                    var top = ToTopLeft(wanted, screenHeight);
                    Raylib.BeginScissorMode((int)MathF.Floor(top.X), (int)MathF.Floor(top.Y), (int)MathF.Ceiling(top.Width), (int)MathF.Ceiling(top.Height));
                    clip = wanted;
                    clipped = true;
                }
            }
            else if (clipped)
            {
                Raylib.EndScissorMode();
                clipped = false;
            }

            if (command.Kind == DrawKind.Text)
            {
                CountRun((command.Monospace ? fonts.Mono : fonts.Sans).Texture.Id);
                DrawText(command, screenHeight);
            }
            else
            {
                CountRun(command.Texture is { } texture ? textures.Get(texture).Id : 0u);
                DrawRect(command, screenHeight);
            }
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose() => fonts.Dispose();

    private void CountRun(uint texture)
    {
        if (texture != lastTexture)
        {
            lastTexture = texture;
            Runs++;
        }
    }

    /// <summary>A rectangle with its origin at the bottom left, as the window's top-left rectangle.</summary>
    public static Rectangle ToTopLeft(Plumbrels.Engine.Mathematics.Rect r, int screenHeight) =>
        new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);

    private void DrawRect(in DrawCommand command, int screenHeight)
    {
        var dest = ToTopLeft(command.Screen, screenHeight);
        var tint = Renderer.ToNative(command.Color);
        if (command.Texture is not { } texture)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }

        var native = textures.Get(texture);
        var uv = command.Uv.Width == 0f && command.Uv.Height == 0f ? new Plumbrels.Engine.Mathematics.Rect(0f, 0f, 1f, 1f) : command.Uv;

        // Texture rows go up bottom first; a negative source height turns the image the right way up.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        Raylib.DrawTexturePro(native, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// How much a text block of this size must shrink to fit a box: 1 when it fits (or the box has
    /// no size to fit to), else the larger of the two ratios that make it fit.
    /// </summary>
    internal static float FitScale(float width, float height, float boxWidth, float boxHeight)
    {
        var scale = 1f;
        if (boxWidth > 0f && width > boxWidth)
        {
            scale = boxWidth / width;
        }

        if (boxHeight > 0f && height > boxHeight)
        {
            scale = MathF.Min(scale, boxHeight / height);
        }

        return scale;
    }

    // Lines split at line feeds, never wrapped; the block sits in the rectangle by the alignment,
    // and each line lines up by it too (centred text has every line centred).
    private void DrawText(in DrawCommand command, int screenHeight)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }

        var font = command.Monospace ? fonts.Mono : fonts.Sans;
        var real = command.Monospace ? fonts.MonoLoaded : fonts.SansLoaded;
        var size = command.FontSize;
        var spacing = real ? 0f : size / 10f;
        var lineHeight = size * LineSpacing;
        var count = Encoding.UTF8.GetMaxByteCount(command.Text.Length) + 1;
        if (text.Length < count)
        {
            Array.Resize(ref text, Math.Max(count, text.Length * 2));
        }

        var length = Encoding.UTF8.GetBytes(command.Text, text);
        text[length] = 0;
        var lines = 1;
        for (var i = 0; i < length; i++)
        {
            if (text[i] == (byte)'\n')
            {
                lines++;
            }
        }

        var box = ToTopLeft(command.Screen, screenHeight);
        if (command.FitToBox)
        {
            size *= FitScale(Lines(font, length, size, spacing, lineHeight, box, command.Align, 0f, default, false), size + ((lines - 1) * lineHeight), box.Width, box.Height);
            spacing = real ? 0f : size / 10f;
            lineHeight = size * LineSpacing;
        }

        var blockHeight = size + ((lines - 1) * lineHeight);
        var y = command.Align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => box.Y + ((box.Height - blockHeight) * 0.5f),
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => box.Y + box.Height - blockHeight,
            _ => box.Y,
        };
        Lines(font, length, size, spacing, lineHeight, box, command.Align, y, Renderer.ToNative(command.Color), true);
    }

    /// <summary>
    /// Goes over the lines of the text in the buffer, each cut out in place (a zero where its line
    /// feed or the end is) and put back after: draws them from <paramref name="y"/> down when
    /// <paramref name="draw"/> is set, and returns the width of the widest.
    /// </summary>
    private float Lines(Font font, int length, float size, float spacing, float lineHeight, Rectangle box, TextAlign align, float y, Raylib_cs.Color tint, bool draw)
    {
        var widest = 0f;
        fixed (byte* bytes = text)
        {
            var start = 0;
            for (var i = 0; i <= length; i++)
            {
                if (i < length && text[i] != (byte)'\n')
                {
                    continue;
                }

                var saved = bytes[i];
                bytes[i] = 0;
                var cr = i > 0 && bytes[i - 1] == (byte)'\r';
                if (cr)
                {
                    bytes[i - 1] = 0;
                }

                var line = (sbyte*)(bytes + start);
                var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
                widest = MathF.Max(widest, width);
                if (draw)
                {
                    var x = align switch
                    {
                        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => box.X + ((box.Width - width) * 0.5f),
                        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => box.X + box.Width - width,
                        _ => box.X,
                    };
                    Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, tint);
                    y += lineHeight;
                }

                bytes[i] = saved;
                if (cr)
                {
                    bytes[i - 1] = (byte)'\r';
                }

                start = i + 1;
            }
        }

        return widest;
    }
}
