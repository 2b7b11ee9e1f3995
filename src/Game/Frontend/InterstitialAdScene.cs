/*
 * Keeps one interstitial requested ahead of time and shows it only once it has loaded.
 * LoadInterstitialAd starts the cycle, Loaded sets isLoaded, ShowInterstitialAd uses that flag up,
 * and Closed calls LoadInterstitialAd again. The handlers share isLoaded and didClose with the
 * methods, so the order in which these change matters.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>The interstitial of the ad glue: one is kept loaded, and closing one requests the next at once.</summary>
public class InterstitialAdScene : Behaviour
{
    public InterstitialAd? interstitialAd;

    public bool isLoaded;

    public bool didClose;

    private HouseAdService Ads => HouseAdService.For(World);

    protected override void OnCreated() => Ads.Initialize();

    public void LoadInterstitialAd()
    {
        // A new request replaces the old interstitial: it goes, and so does its loaded flag.
        if (interstitialAd is not null)
        {
            interstitialAd.Dispose();
            interstitialAd = null;
        }

        isLoaded = false;
        var ad = Ads.CreateInterstitial(adstest.For(World)?.interstitial_AdNetwork ?? "");
        interstitialAd = ad;
        ad.AttachTo(SceneObject);
        ad.Loaded += () =>
        {
            // A replaced ad may still report in; without this check it would set isLoaded while
            // the current one is still loading.
            if (ad != interstitialAd)
            {
                return;
            }

            Log.Info("Interstitial ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        ad.Failed += e => Log.Info("Interstitial ad failed to load with error: " + e);
        ad.Impression += () => Log.Info("Interstitial ad logged impression.");
        ad.Clicked += () => Log.Info("Interstitial ad clicked.");
        ad.Closed += () =>
        {
            Log.Info("Interstitial ad did close.");
            // Set before the ad is disposed, so an ActivityDestroyed raised from here on logs
            // nothing; the next Loaded resets it.
            didClose = true;
            ad.Dispose();
            LoadInterstitialAd();
        };
        ad.ActivityDestroyed += () =>
        {
            if (!didClose)
            {
                Log.Info("Interstitial activity destroyed without being closed first.");
                Log.Info("Game should resume.");
            }
        };
        ad.Request();
    }

    public void ShowInterstitialAd()
    {
        // Clearing the flag makes a second call do nothing until another ad has loaded. A call
        // that comes too early is dropped, not queued.
        if (isLoaded)
        {
            interstitialAd?.Show();
            isLoaded = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.Dispose();
            interstitialAd = null;
        }

        Log.Info("InterstitialAdTest was destroyed!");
    }

    public void NextScene() => World.Scenes.Load("AdViewScene");
}
