using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop;

/// <summary>Saves what is on the screen as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Saves the frame drawn so far (call before the frame is shown). Returns false, with a log line,
    /// when the file cannot be written.
    /// </summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                Log.Error($"Could not save the screenshot to {full}.");
                return false;
            }

            Log.Info($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>What the window says after F12: where the picture went, with the home folder written as ~, or that it failed.</summary>
    public static string NoticeFor(string path, bool saved)
    {
        var full = Path.GetFullPath(path);
        var home = Environment.GetEnvironmentVariable("HOME");
        var shown = !string.IsNullOrEmpty(home) && full.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal)
            ? "~" + full[home.TrimEnd('/').Length..]
            : full;
        return saved ? $"Screenshot saved: {shown}" : $"Screenshot not saved: {shown} could not be written";
    }

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        var pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(pictures) && Path.IsPathRooted(pictures))
        {
            return pictures;
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>A new file name in the pictures folder for a screenshot taken now.</summary>
    public static string NextPicturePath()
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(PicturesFolder(), $"Plumbrels_{stamp}.png");
    }
}
