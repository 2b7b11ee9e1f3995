namespace Plumbrels.Desktop.Platform;

/// <summary>Finds a program on the PATH, so the game never needs a shell to start one.</summary>
internal static class ProgramPath
{
    public static string? Find(string program, string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(folder, program);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            catch (ArgumentException)
            {
                // A folder with characters a path cannot hold: skip it.
            }
        }

        return null;
    }
}
