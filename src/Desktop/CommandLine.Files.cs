using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Desktop;

// The files the options name, checked before anything is read or written: what the game would
// write to must be an ordinary file or not exist yet (never a device, a pipe or a folder), and no
// two options may name the same file, or one would overwrite the other.
public sealed partial class CommandLine
{
    /// <summary>
    /// Checks the files the options name against what is on disk; the reason they cannot be used,
    /// or null. Looks only: nothing is opened, made or changed. <paramref name="settingsPath"/> is
    /// the stored settings the run would use when --settings is not given (none for a replay).
    /// </summary>
    public string? CheckFiles(string? settingsPath)
    {
        var named = new List<(string Option, string Path)>();
        void Add(string option, string? path)
        {
            if (path is not null)
            {
                named.Add((option, path));
            }
        }

        Add("--record", RecordPath);
        Add("--replay", ReplayPath);
        Add("--script", ScriptPath);
        Add("--settings", SettingsPath ?? (ReplayPath is null ? settingsPath : null));
        Add("--screenshot", ScreenshotPath);

        foreach (var (option, path) in named)
        {
            var kind = FileKinds.Of(path);
            var written = option is "--record" or "--settings" or "--screenshot";
            var usable = written ? kind is FileKind.Missing or FileKind.Regular : kind != FileKind.Directory;
            if (!usable)
            {
                var what = option == "--settings" && SettingsPath is null ? "The stored settings" : option;
                return $"{what} {Quote(path)} is {FileKinds.Describe(kind)}; it must be {(written ? "a file, or a name for a new one" : "a file")}.";
            }
        }

        for (var i = 0; i < named.Count; i++)
        {
            for (var j = i + 1; j < named.Count; j++)
            {
                if (FileKinds.Same(named[i].Path, named[j].Path))
                {
                    return $"{named[i].Option} {Quote(named[i].Path)} and {named[j].Option} {Quote(named[j].Path)} name the same file; each needs its own.";
                }
            }
        }

        return null;
    }

    private static string Quote(string path) => $"\"{LogText.Clip(path)}\"";
}
