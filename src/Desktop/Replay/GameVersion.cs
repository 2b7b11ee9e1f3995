using System.Reflection;

namespace Plumbrels.Desktop.Replay;

/// <summary>The version of this build of the game, as recordings name it.</summary>
public static class GameVersion
{
    /// <summary>The executable's informational version (the version and the commit it was built from).</summary>
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(Program).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return !string.IsNullOrWhiteSpace(informational) ? informational : assembly.GetName().Version?.ToString() ?? "unknown";
    }
}
