using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The title menu, on the main camera's object and switched on by <see cref="PrivacyPolicy"/>.
/// When it first starts (outside the development host) it sets up the banner, the first
/// interstitial and the video ads; its buttons click, then load a scene, quit or open a store page.
/// </summary>
public class MainMenuScene : Behaviour
{
    public const string LevelSelectionScene = "Level Selection";
    public const string WeaponShopScene = "Weapon Shop";

    public AudioClip? click;

    /// <summary>The game's page in the store, a setting of the build.</summary>
    public string storePage = "";

    /// <summary>The maker's page in the store, a setting of the build.</summary>
    public string makerPage = "";

    protected override void OnStart()
    {
        if (World.Platform.Id == PlatformServices.DevelopmentHost)
        {
            return;
        }

        var ads = adstest.For(World);
        if (ads is null)
        {
            return;
        }

        ads.ShowBannerAd();
        ads.LoadInterstitialAd();
        ads.InitializeVideoAds(false);
    }

    public void Playbutton()
    {
        Click();
        World.Scenes.Load(LevelSelectionScene);
    }

    public void Gotgarage()
    {
        Click();
        World.Scenes.Load(WeaponShopScene);
    }

    public void Onyesclick()
    {
        Click();
        World.Quit();
    }

    public void Button_Rateus()
    {
        Click();
        LinkNotice.Open(World, storePage);
    }

    public void MoreAppsLink()
    {
        Click();
        LinkNotice.Open(World, makerPage);
    }

    private void Click() => Get<AudioSource>()?.PlayOnce(click);
}
