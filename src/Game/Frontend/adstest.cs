using System.Collections;
using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The ad glue that the rest of the game calls. One object carries it with <see cref="AdViewScene"/>
/// (the banner) and <see cref="InterstitialAdScene"/> (the interstitial); the first such object of
/// a world lives as long as the world and copies that come with later scenes remove themselves.
/// Each world has its own (two worlds side by side never reach each other's). The three
/// identifiers are settings of the build.
/// </summary>
#pragma warning disable CS8981 // the glue keeps the name the rest of the game calls it by
public class adstest : Behaviour, IAdGlue
#pragma warning restore CS8981
{
    private static readonly ConditionalWeakTable<World, adstest> Instances = [];

    /// <summary>The video ad service's game identifier.</summary>
    public string VideoAdId = "";

    /// <summary>Placement identifier of the interstitial.</summary>
    public string interstitial_AdNetwork = "";

    /// <summary>Placement identifier of the banner.</summary>
    public string banner_AdNetwork = "";

    /// <summary>The surviving glue of <paramref name="world"/>, or null before the first has loaded there.</summary>
    public static adstest? For(World world) =>
        Instances.TryGetValue(world, out var glue) && glue.IsAlive() ? glue : null;

    protected override void OnCreated()
    {
        if (For(World) is not null)
        {
            Log.Info("A second ad glue arrived with the scene; it removes itself.");
            Destroy(SceneObject);
            return;
        }

        Instances.AddOrUpdate(World, this);
        World.KeepAcrossLoads(SceneObject);
        AdGlue.Set(World, this);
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
