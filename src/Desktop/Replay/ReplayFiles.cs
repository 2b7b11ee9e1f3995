using System.Globalization;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Desktop.Replay;

/// <summary>The replays folder: saved match recordings, named by level and time, each written whole or not at all.</summary>
public static class ReplayFiles
{
    public const string Extension = ".rec";

    /// <summary>"replays" beside the settings file: $XDG_DATA_HOME/Plumbrels/replays.</summary>
    public static string DefaultFolder() => Path.Combine(Path.GetDirectoryName(StoredSettings.DefaultPath()) ?? ".", "replays");

    /// <summary>Writes <paramref name="recording"/> into <paramref name="folder"/>; the file's path, or null (logged) when it could not be written.</summary>
    public static string? Save(string folder, byte[] recording, int scene, string sceneName, string result)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var name = string.Create(CultureInfo.InvariantCulture, $"{Slug(sceneName)}_{Slug(result)}_{stamp}{Extension}");
        var path = Path.Combine(folder, name);
        var temporary = path + "." + Path.GetRandomFileName() + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(recording);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            Log.Info($"Replay of scene {scene} saved to {path}.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the replay to {LogText.Clip(path)}: {LogText.Clip(e.Message)}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do about a temporary file that cannot go either.
            }

            return null;
        }
    }

    /// <summary>Every recording in <paramref name="folder"/>, newest first; one this build cannot play says why.</summary>
    public static List<ReplayEntry> List(string folder)
    {
        var found = new List<ReplayEntry>();
        string[] paths;
        try
        {
            paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Replays: cannot list {LogText.Clip(folder)}: {LogText.Clip(e.Message)}");
            return found;
        }

        foreach (var path in paths)
        {
            found.Add(Describe(path));
        }

        found.Sort((a, b) => b.Date.CompareTo(a.Date));
        return found;
    }

    /// <summary>A viewer of a listed replay, or null (logged) for one this build cannot play.</summary>
    public static ReplayViewer? Open(ReplayEntry entry, CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Problem is not null)
        {
            Log.Warning($"Replays: {entry.Problem}");
            return null;
        }

        try
        {
            return new ReplayViewer(File.ReadAllBytes(entry.Path), entry.Frames, options);
        }
        catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Replays: {LogText.Clip(e.Message)}");
            return null;
        }
    }

    // The header and a count of the frames; the level and result come from the name the game gave it.
    private static ReplayEntry Describe(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var parts = name.Split('_');
        var result = parts.Length >= 4 ? parts[1].Replace('-', ' ') : "";
        var date = File.GetLastWriteTime(path);
        try
        {
            using var reader = RecordingReader.Open(path, Desktop.Replay.GameVersion.Current);
            var frame = new RecordedFrame();
            var frames = 0;
            var seconds = 0.0;
            while (reader.TryReadFrame(frame))
            {
                frames++;
                seconds += frame.Delta;
            }

            return new ReplayEntry(path, reader.Start.Scene, result, date, frames, seconds, reader.Start, null);
        }
        catch (RecordingException e)
        {
            return new ReplayEntry(path, -1, result, date, 0, 0, null, e.Message);
        }
    }

    // "Level 1 - Orchard" → "Level-1-Orchard": a file name every system takes.
    private static string Slug(string name)
    {
        var chars = new System.Text.StringBuilder(name.Length);
        foreach (var c in name)
        {
            chars.Append(char.IsLetterOrDigit(c) ? c : '-');
        }

        var slug = chars.ToString().Trim('-');
        while (slug.Contains("--", StringComparison.Ordinal))
        {
            slug = slug.Replace("--", "-", StringComparison.Ordinal);
        }

        return slug.Length == 0 ? "match" : slug;
    }
}
