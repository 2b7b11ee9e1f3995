namespace Plumbrels.Game.Platform;

/// <summary>A banner of the house-ad service: a strip <see cref="Height"/> pixels high along the top, the bottom or at given coordinates.</summary>
public sealed class BannerView : HouseAd
{
    /// <summary>The standard banner height in pixels.</summary>
    public const int StandardHeight = 50;

    private bool impressed;

    internal BannerView(HouseAdService service, string placement, int height)
        : base(service, placement)
    {
        Height = height > 0 ? height : StandardHeight;
    }

    public int Height { get; }

    public AdPosition Position { get; private set; } = AdPosition.Top;

    /// <summary>The top-left corner in pixels from the screen's top left, for <see cref="AdPosition.Custom"/>.</summary>
    public int CustomX { get; private set; }

    public int CustomY { get; private set; }

    /// <summary>Asked to show; it is drawn once it has loaded.</summary>
    public bool IsShown { get; private set; }

    internal override string Kind => "banner";

    public void Show(AdPosition position)
    {
        if (IsDisposed || !Service.Enabled || position == AdPosition.Custom)
        {
            return;
        }

        Position = position;
        IsShown = true;
    }

    public void Show(int x, int y)
    {
        if (IsDisposed || !Service.Enabled)
        {
            return;
        }

        Position = AdPosition.Custom;
        CustomX = x;
        CustomY = y;
        IsShown = true;
    }

    public void Hide() => IsShown = false;

    /// <summary>The service drew it for the first time.</summary>
    internal void Drawn()
    {
        if (!impressed)
        {
            impressed = true;
            RaiseImpression();
        }
    }
}
