using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Platform;

/// <summary>Shows the game's notifications with the desktop's notify-send, title and message as two arguments.</summary>
internal sealed class DesktopNotifier(string program) : ISystemNotifier
{
    public const string NotifierName = "notify-send";

    public string Program { get; } = program;

    /// <summary>The notifier found on the PATH (or <paramref name="path"/>), or null when this desktop has none.</summary>
    public static DesktopNotifier? Find(string? path = null)
    {
        if (ProgramPath.Find(NotifierName, path) is { } program)
        {
            return new DesktopNotifier(program);
        }

        Log.Info($"{NotifierName} is not on the PATH: notifications show only in the game.");
        return null;
    }

    public bool Notify(string title, string message) =>
        ProcessLauncher.Run(Program, "--app-name=Plumbrels", "--", title ?? "", message ?? "");
}
