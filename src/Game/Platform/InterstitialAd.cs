namespace Plumbrels.Game.Platform;

/// <summary>A full-screen card between screens, advertising one of the game's own modes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAdService service, string placement)
        : base(service, placement)
    {
    }

    internal override string Kind => "interstitial";
}
