/*
 * Requests a banner on demand, puts it at the top once it has loaded, and moves it between top,
 * bottom and a custom offset. ShowBannerAd fills adView and its Loaded handler does the first
 * placing; the other methods work on adView and move nothing while it is null. ChangePosition
 * picks the next position and hands it to SetAdViewPosition, which records it so that
 * OnScreenResized can apply it again after a turn.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Platform;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>The banner of the ad glue: shown along the top once it has loaded, re-placed when the screen turns.</summary>
public class AdViewScene : Behaviour
{
    /// <summary>Vertical offset of the custom banner position, in pixels from the top.</summary>
    public const int CustomOffset = 100;

    public BannerView? adView;

    public AdPosition currentAdViewPosition = AdPosition.Custom;

    public ScreenOrientation currentScreenOrientation;

    private HouseAdService Ads => HouseAdService.For(World);

    protected override void OnCreated() => Ads.Initialize();

    public void ShowBannerAd()
    {
        // The old banner goes first, because adView holds a single reference and the assignment
        // below would lose it.
        adView?.Dispose();
        var banner = Ads.CreateBanner(adstest.For(World)?.banner_AdNetwork ?? "", BannerView.StandardHeight);
        adView = banner;
        banner.AttachTo(SceneObject);
        currentAdViewPosition = AdPosition.Custom;
        banner.Loaded += () =>
        {
            currentScreenOrientation = World.Screen.Orientation;
            banner.Show(AdPosition.Top);
        };
        banner.Failed += _ => { };
        banner.Impression += () => { };
        banner.Clicked += () => { };
        // Requested last, so the handlers above are in place for whatever the request raises.
        banner.Request();
    }

    public void HideBannerAd()
    {
        if (adView is not null)
        {
            adView.Dispose();

            // The view is gone with its banner; a later show makes a fresh one.
            adView = null;
        }

        Log.Info("AdViewTest was destroyed!");
    }

    public void SetAdViewPosition(AdPosition position)
    {
        // The position is recorded even without a banner, so ChangePosition still advances then.
        switch (position)
        {
            case AdPosition.Top:
            case AdPosition.Bottom:
                adView?.Show(position);
                currentAdViewPosition = position;
                break;
            case AdPosition.Custom:
                adView?.Show(0, CustomOffset);
                currentAdViewPosition = position;
                break;
        }
    }

    public void ChangePosition()
    {
        // Three calls come full circle: Custom to Top, Top to Bottom, Bottom to Custom.
        switch (currentAdViewPosition)
        {
            case AdPosition.Custom:
                SetAdViewPosition(AdPosition.Top);
                break;
            case AdPosition.Top:
                SetAdViewPosition(AdPosition.Bottom);
                break;
            case AdPosition.Bottom:
                SetAdViewPosition(AdPosition.Custom);
                break;
        }
    }

    protected override void OnScreenResized()
    {
        // A resize that keeps the orientation is ignored; storing the new orientation afterwards
        // makes one turn place the banner once.
        if (adView is not null && World.Screen.Orientation != currentScreenOrientation)
        {
            SetAdViewPosition(currentAdViewPosition);
            currentScreenOrientation = World.Screen.Orientation;
        }
    }

    public void NextScene() => World.Scenes.Load("RewardedVideoAdScene");
}
