using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The ad glue that the rest of the game calls. One object carries it with <see cref="AdViewScene"/>
/// (the banner) and <see cref="InterstitialAdScene"/> (the interstitial); the first such object
/// lives for the whole run and copies that come with later scenes remove themselves. The three
/// identifiers are settings of the build.
/// </summary>
#pragma warning disable CS8981 // the glue keeps the name the rest of the game calls it by
public class adstest : Behaviour, IAdGlue
#pragma warning restore CS8981
{
    public static adstest? _instance;

    /// <summary>The video ad service's game identifier.</summary>
    public string VideoAdId = "";

    /// <summary>Placement identifier of the interstitial.</summary>
    public string interstitial_AdNetwork = "";

    /// <summary>Placement identifier of the banner.</summary>
    public string banner_AdNetwork = "";

    /// <summary>The surviving glue, or null before the first has loaded (or when its world is gone).</summary>
    public static adstest? Instance => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated()
    {
        // A glue of another world (an earlier run in the same process) does not count.
        if (_instance.IsAlive() && _instance!.World == World)
        {
            Log.Info("A second ad glue arrived with the scene; it removes itself.");
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        World.KeepAcrossLoads(SceneObject);
        AdGlue.Current = _instance;
    }

    public void ShowBannerAd() => Get<AdViewScene>()?.ShowBannerAd();

    public void HideBannerAd() => Get<AdViewScene>()?.HideBannerAd();

    public void LoadInterstitialAd() => Get<InterstitialAdScene>()?.LoadInterstitialAd();

    public void ShowInterstitialAd() => Get<InterstitialAdScene>()?.ShowInterstitialAd();

    public void InitializeVideoAds(bool testmode) => HouseAdService.For(World).Video.Initialize(VideoAdId, testmode);

    /// <summary>Shows a video ad if one is ready and waits a frame; otherwise ends at once.</summary>
    public IEnumerator displayvideoads()
    {
        var video = HouseAdService.For(World).Video;
        if (video.IsReady)
        {
            video.Show();
            yield return null;
        }
    }
}
