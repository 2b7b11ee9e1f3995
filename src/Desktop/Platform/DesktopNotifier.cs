using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Platform;

/// <summary>Shows the game's notifications with the desktop's notify-send, title and message as two arguments.</summary>
internal sealed class DesktopNotifier(string program) : ISystemNotifier
{
    public const string NotifierName = "notify-send";

    public string Program { get; } = program;

    public static DesktopNotifier? Find() => ProgramPath.Find(NotifierName) is { } path ? new DesktopNotifier(path) : null;

    public bool Notify(string title, string message) =>
        ProcessLauncher.Run(Program, "--app-name=Plumbrels", "--", title ?? "", message ?? "");
}
