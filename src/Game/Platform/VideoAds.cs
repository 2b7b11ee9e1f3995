namespace Plumbrels.Game.Platform;

/// <summary>
/// The video side of the house-ad service: started once with the game's identifier, it keeps one
/// video loaded and plays it on <see cref="Show"/>; a new one loads as soon as the last is closed.
/// </summary>
public sealed class VideoAds
{
    private readonly HouseAdService service;
    private VideoCard? card;

    internal VideoAds(HouseAdService service) => this.service = service;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>A video has loaded and can be shown.</summary>
    public bool IsReady => service.Enabled && card is { IsValid: true };

    /// <summary>The video card is on the screen.</summary>
    public bool IsShowing => card is { IsShowing: true };

    public void Initialize(string gameId, bool testMode)
    {
        if (!service.Enabled)
        {
            return;
        }

        card?.Dispose();
        IsInitialized = true;
        GameId = gameId ?? "";
        TestMode = testMode;
        card = new VideoCard(service, GameId);
        card.Closed += LoadNext;
        card.Request();
    }

    public void Show()
    {
        if (IsReady)
        {
            card!.Show();
        }
    }

    private void LoadNext() => card?.Request();
}
