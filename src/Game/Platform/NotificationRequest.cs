using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Platform;

/// <summary>What a local notification shows and how: its identifier, texts, colour and manners.</summary>
public sealed record NotificationRequest
{
    public int Id { get; init; }

    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    /// <summary>Name of a large picture to show with it; empty for none.</summary>
    public string BigIcon { get; init; } = "";

    public Color BackgroundColor { get; init; } = new(0.2f, 0.2f, 0.25f, 1f);

    public bool Sound { get; init; } = true;

    public bool Vibrate { get; init; } = true;

    public bool Lights { get; init; } = true;

    /// <summary>Exact timing, also while the machine idles; otherwise it may come a little later.</summary>
    public bool Exact { get; init; }
}
