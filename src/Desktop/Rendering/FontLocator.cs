/*
 * Picks a font file by asking fontconfig first and falling back to a fixed list of paths. Find
 * accepts fontconfig's answer only if its extension is one the loader reads and the file exists;
 * otherwise the first existing path of the caller's list is taken. A failed query comes back as
 * null and not as an exception, so the fallback follows in the same way.
 */
using System.Diagnostics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Rendering;

/// <summary>Finds TrueType font files: through fontconfig's fc-match, else in the usual system places.</summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: Find returns the first of these that exists.
    /// </summary>
    public static readonly string[] SansPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    public static readonly string[] MonoPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/TTF/DejaVuSansMono.ttf",
        "/usr/share/fonts/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationMono-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeMono.ttf",
    ];

    /// <summary>A TrueType file for the fontconfig pattern (e.g. "sans-serif", "monospace"), or null.</summary>
    public static string? Find(string pattern, IReadOnlyList<string> knownPaths)
    {
        var matched = AskFontconfig(pattern);
        // fc-match names its closest match even when nothing fits the pattern well, and that can
        // be a format such as .ttc or .pfb, which is turned down here.
        if (IsTrueType(matched) && File.Exists(matched))
        {
            return matched;
        }

        foreach (var path in knownPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>True for a file name the font loader reads (TrueType, or OpenType with TrueType outlines).</summary>
    public static bool IsTrueType(string? path) =>
        path is not null && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Prints the bare file path in place of fc-match's usual line with family and style.
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Output is read before the wait, since a child blocked on a full pipe would not exit.
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                Log.Info($"Fonts: fc-match gave no answer for \"{pattern}\" within 3 s; looking in the usual places.");
                return null;
            }

            // Output that holds no file name passes through here, and IsTrueType then rejects it
            // in Find.
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine is common and not an error: the known paths follow.
            Log.Info($"Fonts: fc-match could not be asked for \"{pattern}\" ({e.Message}); looking in the usual places.");
            return null;
        }
    }
}
