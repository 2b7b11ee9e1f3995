/*
 * Runs one rewarded video at a time through loading, showing and disposal, and reports each step
 * to the log and the status label. Loading replaces the held ad, hooks its events and requests it;
 * showing works only once that ad is valid. The event handlers and the two buttons share the held
 * ad, the label and didClose.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>A test panel for rewarded videos: load, show, and a status line. Nothing in the game is rewarded.</summary>
public class RewardedVideoAdScene : Behaviour
{
    /// <summary>The placement it asks for; a placeholder until a scene sets one.</summary>
    public string placementId = "YOUR_PLACEMENT_ID";

    public Text? statusText;

    public RewardedVideoAd? rewardedVideoAd;

    /// <summary>
    /// Cleared when an ad loads and set when it closes, so the ActivityDestroyed handler can tell
    /// an early end from a normal one.
    /// </summary>
    public bool didClose;

    public void LoadRewardedVideo()
    {
        Status("Loading rewardedVideo ad...");
        // The old ad is disposed first because the field is about to be overwritten.
        rewardedVideoAd?.Dispose();
        // The handlers capture this local, not the field, so a late event still acts on its own ad
        // after another load.
        var ad = HouseAdService.For(World).CreateRewardedVideo(placementId);
        rewardedVideoAd = ad;
        ad.AttachTo(SceneObject);
        ad.Loaded += () =>
        {
            didClose = false;
            Status("RewardedVideo ad loaded.");
            Report("Ad loaded and is " + (ad.IsValid ? "valid" : "invalid") + ". Click show to present!");
        };
        ad.Failed += e =>
        {
            Log.Info("RewardedVideo ad failed to load with error: " + e);
            Status("RewardedVideo ad failed to load. Check console for details.");
        };
        ad.Impression += () => Report("RewardedVideo ad logged impression.");
        ad.Clicked += () => Report("RewardedVideo ad clicked.");
        ad.Validated += () => Report("Rewarded video ad validated by server");
        ad.NotValidated += () => Report("Rewarded video ad not validated, or no response from server");
        ad.Closed += () =>
        {
            didClose = true;
            Report("Rewarded video ad did close.");
            ad.Dispose();
        };
        ad.ActivityDestroyed += () =>
        {
            if (!didClose)
            {
                Report("Rewarded video activity destroyed without being closed first.");
                Report("Game should resume. User should not get a reward.");
            }
        };
        // Requested last, so the handlers are in place before any event the request raises.
        ad.Request();
    }

    public void ShowRewardedVideo()
    {
        // A missing ad and one that is not valid both fail this pattern and lead to the same hint.
        if (rewardedVideoAd is { IsValid: true } ad)
        {
            ad.Show();
            Status("");
        }
        else
        {
            Status("Ad not loaded. Click load to request an ad.");
        }
    }

    protected override void OnDestroyed()
    {
        rewardedVideoAd?.Dispose();
        rewardedVideoAd = null;
        Log.Info("RewardedVideoAdTest was destroyed!");
    }

    public void NextScene() => World.Scenes.Load("InterstitialAdScene");

    private void Status(string text)
    {
        // Empty text clears the label without leaving a blank log line.
        if (text.Length > 0)
        {
            Log.Info(text);
        }

        if (statusText.IsAlive())
        {
            statusText!.Value = text;
        }
    }

    private void Report(string text)
    {
        Log.Info(text);
        if (statusText.IsAlive())
        {
            statusText!.Value = text;
        }
    }
}
