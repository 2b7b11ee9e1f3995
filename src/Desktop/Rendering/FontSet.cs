using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>The interface's two fonts, proportional and fixed-width, loaded from TrueType files.</summary>
internal sealed class FontSet : IDisposable
{
    // Big enough to stay sharp on titles; smaller text is drawn from the mipmapped atlas.
    private const int AtlasSize = 64;

    // The space kept round each glyph in the atlas, as the library's own TrueType loading keeps.
    private const int GlyphPadding = 4;

    private FontSet(Font sans, bool sansLoaded, Font mono, bool monoLoaded)
    {
        Sans = sans;
        Mono = mono;
        SansLoaded = sansLoaded;
        MonoLoaded = monoLoaded;
    }

    public Font Sans { get; }

    public Font Mono { get; }

    public bool SansLoaded { get; }

    public bool MonoLoaded { get; }

    /// <summary>
    /// Finds and rasterises both fonts on the thread pool; needs no window, so it can run while the
    /// window opens. <see cref="Load"/> takes the result.
    /// </summary>
    public static Task<Prepared> Prepare()
    {
        var sans = Task.Run(() => Rasterise("sans-serif", FontLocator.SansPaths));
        var mono = Task.Run(() => Rasterise("monospace", FontLocator.MonoPaths));
        return Task.WhenAll(sans, mono).ContinueWith(t => new Prepared(t.Result[0], t.Result[1]), TaskScheduler.Default);
    }

    /// <summary>Both fonts on the GPU; <paramref name="prepared"/> (from <see cref="Prepare"/>) is made here when not given. Needs the window.</summary>
    public static FontSet Load(Task<Prepared>? prepared = null)
    {
        var ready = (prepared ?? Prepare()).GetAwaiter().GetResult();
        var (sans, sansLoaded) = Upload(ready.Sans);
        var (mono, monoLoaded) = Upload(ready.Mono);
        return new FontSet(sans, sansLoaded, mono, monoLoaded);
    }

    /// <summary>A font's glyphs and atlas made on the CPU, not yet on the GPU; <see cref="Font"/> is null when none was found or read.</summary>
    internal sealed record Rasterised(string Pattern, string? Path, Font? Font, MipChain? Atlas);

    internal sealed record Prepared(Rasterised Sans, Rasterised Mono);

    public void Dispose()
    {
        if (SansLoaded)
        {
            Raylib.UnloadFont(Sans);
        }

        if (MonoLoaded)
        {
            Raylib.UnloadFont(Mono);
        }
    }

    // What loading a TrueType font at AtlasSize does, without the GPU: the glyphs, their packed
    // atlas, and each glyph's image cut from the atlas.
    private static unsafe Rasterised Rasterise(string pattern, string[] known)
    {
        var path = FontLocator.Find(pattern, known);
        if (path is null)
        {
            return new Rasterised(pattern, null, null, null);
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the font {path} ({e.Message}).");
            return new Rasterised(pattern, path, null, null);
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return new Rasterised(pattern, path, null, null);
        }

        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs };
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        font.Recs = recs;
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var chain = MipChain.Of(atlas);
        Raylib.UnloadImage(atlas);
        return new Rasterised(pattern, path, font, chain);
    }

    private static unsafe (Font Font, bool Loaded) Upload(Rasterised ready)
    {
        if (ready.Path is null)
        {
            Log.Warning($"No TrueType font found for \"{ready.Pattern}\"; text uses the built-in pixel font.");
            return (Raylib.GetFontDefault(), false);
        }

        if (ready.Font is not { } font)
        {
            Log.Warning($"Could not load the font {ready.Path}; text uses the built-in pixel font.");
            return (Raylib.GetFontDefault(), false);
        }

        var texture = Upload(ready.Atlas!);
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            Log.Warning($"Could not load the font {ready.Path}; text uses the built-in pixel font.");
            return (Raylib.GetFontDefault(), false);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Log.Info($"Interface font ({ready.Pattern}): {ready.Path}");
        return (font, true);
    }

    // The whole chain in one upload; the mipmaps were made beforehand, on the CPU.
    private static unsafe Texture2D Upload(MipChain chain)
    {
        fixed (byte* pixels = chain.Pixels)
        {
            var id = Rlgl.LoadTexture(pixels, chain.Width, chain.Height, chain.Format, chain.Levels);
            return new Texture2D { Id = id, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = chain.Format };
        }
    }

    // Latin-1, and the few signs the interface uses.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x00D7, 0x221E]);
        return [.. list];
    }
}
