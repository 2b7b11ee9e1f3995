using System.Collections;

namespace Plumbrels.Game.Platform;

/// <summary>The glue when there is no ad service: shows nothing, and its video sequence ends at once.</summary>
public sealed class NoAds : IAdGlue
{
    public static readonly NoAds Instance = new();

    private NoAds()
    {
    }

    public void ShowInterstitialAd()
    {
    }

    public IEnumerator displayvideoads()
    {
        yield break;
    }
}
