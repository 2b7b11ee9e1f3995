using System.Diagnostics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Platform;

/// <summary>Starts a program with a list of arguments, never through a shell, and does not wait for it.</summary>
internal static class ProcessLauncher
{
    /// <summary>What starts the programs; tests put a recorder here.</summary>
    public static Func<ProcessStartInfo, bool> Start { get; set; } = StartProcess;

    public static bool Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return Start(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not start {info.FileName}: {e.Message}");
            return false;
        }
    }
}
