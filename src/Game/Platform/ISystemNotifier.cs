namespace Plumbrels.Game.Platform;

/// <summary>The desktop's own notification service, where the host has one.</summary>
public interface ISystemNotifier
{
    /// <summary>Shows a notification; false when it could not.</summary>
    bool Notify(string title, string message);
}
