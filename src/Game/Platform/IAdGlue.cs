using System.Collections;

namespace Plumbrels.Game.Platform;

/// <summary>What a match asks of the advertising glue: an interstitial on pause, a video after the match.</summary>
public interface IAdGlue
{
    /// <summary>Shows an interstitial if one is loaded; otherwise nothing.</summary>
    void ShowInterstitialAd();

    /// <summary>A timed sequence, run by the caller, that shows a video ad if one is ready.</summary>
    IEnumerator displayvideoads();
}
