using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

/// <summary>The interface's two fonts, proportional and fixed-width, loaded from TrueType files.</summary>
internal sealed class FontSet : IDisposable
{
    // Big enough to stay sharp on titles; smaller text is drawn from the mipmapped atlas.
    private const int AtlasSize = 64;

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

    public static FontSet Load()
    {
        var (sans, sansLoaded) = LoadOne("sans-serif", FontLocator.SansPaths);
        var (mono, monoLoaded) = LoadOne("monospace", FontLocator.MonoPaths);
        return new FontSet(sans, sansLoaded, mono, monoLoaded);
    }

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

    private static unsafe (Font Font, bool Loaded) LoadOne(string pattern, string[] known)
    {
        var path = FontLocator.Find(pattern, known);
        if (path is null)
        {
            Log.Warning($"No TrueType font found for \"{pattern}\"; text uses the built-in pixel font.");
            return (Raylib.GetFontDefault(), false);
        }

        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Could not load the font {path}; text uses the built-in pixel font.");
            return (Raylib.GetFontDefault(), false);
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Log.Info($"Interface font ({pattern}): {path}");
        return (font, true);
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
