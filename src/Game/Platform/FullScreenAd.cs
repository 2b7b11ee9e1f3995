namespace Plumbrels.Game.Platform;

/// <summary>
/// An ad that covers the screen as a card until the player closes it. Closing raises
/// <see cref="Closed"/>, then <see cref="ActivityDestroyed"/>; an ad disposed while showing raises only the latter.
/// </summary>
public abstract class FullScreenAd : HouseAd
{
    private protected FullScreenAd(HouseAdService service, string placement)
        : base(service, placement)
    {
    }

    public event Action? Closed;

    public event Action? ActivityDestroyed;

    public bool IsShowing { get; private set; }

    /// <summary>Real seconds the card must show before it counts as watched; 0 for none.</summary>
    internal virtual float WatchSeconds => 0f;

    /// <summary>Shows the card if the ad has loaded; it is used up then.</summary>
    public bool Show()
    {
        if (IsDisposed || !IsLoaded || !Service.Enabled || !Service.Present(this))
        {
            return false;
        }

        IsLoaded = false;
        IsShowing = true;
        RaiseImpression();
        return true;
    }

    /// <summary>The player closed the card, after <paramref name="watched"/> real seconds.</summary>
    internal void Close(float watched)
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Service.Dismiss(this);
        Finished(watched);
        Raise(Closed);
        Raise(ActivityDestroyed);
    }

    private protected virtual void Finished(float watched)
    {
    }

    private protected override void Disposed()
    {
        if (IsShowing)
        {
            IsShowing = false;
            Service.Dismiss(this);
            Raise(ActivityDestroyed);
        }
    }
}
