/*
 * Drives the title scene, build index 0, through a FrontRig and checks consent, ad requests,
 * outgoing links, the scene buttons and quitting. A test builds its own rig, sets up the store,
 * the ads or the link opener before Start, and then clicks buttons by their text. Results are read
 * back from the settings store, the rig's record of ad requests and opened addresses, or the state
 * of scene objects. Consent is the hinge: without it the panel covers a disabled menu, with it the
 * menu takes clicks at once.
 */
using Plumbrels.Engine.Platform;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

[Collection(MatchCollection.Name)]
public sealed class TitleTests
{
    /// <summary>
    /// Relies on the MainMenuScene component sitting on the main camera's own object; if either is
    /// missing the test stops with a null reference.
    /// </summary>
    private static MainMenuScene Menu(FrontRig rig) => rig.World.MainCamera!.SceneObject.Get<MainMenuScene>()!;

    [Fact]
    public void A_fresh_store_shows_the_consent_panel_and_requests_no_ad()
    {
        var rig = new FrontRig();
        rig.Start(0);
        // Two seconds of frames give a request that comes late the time to show up before the
        // lists are checked.
        rig.Host.RunFor(2);

        Assert.True(rig.Object("Privacy Panel")!.IsActiveSelf);
        Assert.False(Menu(rig).Enabled);
        Assert.Empty(rig.Ads.Requests);
        Assert.Null(rig.World.FindFirst<HouseAdLayer>());
    }

    [Fact]
    public void Agreeing_stores_consent_requests_banner_interstitial_and_video_and_the_next_start_skips_the_panel()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Agree");

        Assert.Equal(1, rig.Settings.GetInt(PrivacyPolicy.ConsentKey));
        Assert.False(rig.Object("Privacy Panel")!.IsActiveSelf);
        Assert.True(Menu(rig).Enabled);
        // The comparison goes element by element, so the order of the three requests counts as
        // well as their names.
        Assert.Equal(["banner:banner-test", "interstitial:interstitial-test", "video:video-test"], rig.Ads.Requests);

        // The banner shows along the top once it has loaded: a strip 50 pixels high.
        rig.Host.RunFor(1);
        var layer = rig.World.FindFirst<HouseAdLayer>()!;
        Assert.True(layer.BannerVisible);
        Assert.Equal(50f, layer.BannerRect.Height, 0.01f);
        // Y grows upwards here: a strip 50 high whose top edge is at 720 starts at Y 670.
        Assert.Equal(720f, layer.BannerRect.Y + layer.BannerRect.Height, 0.01f);

        // Only the settings pass to the second rig, so the skipped panel can come from nothing but
        // the stored consent.
        var next = new FrontRig(settings: rig.Settings);
        next.Start(0);
        Assert.False(next.Object("Privacy Panel")!.IsActiveSelf);
        Assert.True(Menu(next).Enabled);
        Assert.Equal(3, next.Ads.Requests.Count);
    }

    [Fact]
    public void On_the_development_host_agreeing_requests_nothing()
    {
        // The platform is the one difference from the test above, where the same click leads to
        // three requests.
        var rig = new FrontRig(PlatformServices.DevelopmentHost);
        rig.Start(0);
        rig.Click("Agree");
        rig.Host.RunFor(1);

        Assert.True(Menu(rig).Enabled);
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void The_policy_link_opens_the_page_without_giving_consent()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Privacy Policy");

        Assert.Equal([FrontRig.TestBuild.PrivacyPolicyAddress], rig.Opener.Opened);
        // Nothing was written under the key, and it reads as 0, which counts as no consent.
        Assert.Equal(0, rig.Settings.GetInt(PrivacyPolicy.ConsentKey));
        Assert.True(rig.Object("Privacy Panel")!.IsActiveSelf);
    }

    [Theory]
    [InlineData("Rate Us", "https://store.example.org/games/plumbrels")]
    [InlineData("More Games", "https://store.example.org/makers/plumbrels")]
    public void The_store_buttons_open_the_build_pages(string button, string address)
    {
        var rig = new FrontRig();
        // Consent has to be stored before Start; otherwise the panel comes up and the menu behind
        // it is disabled.
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(0);
        rig.Click(button);

        Assert.Equal([address], rig.Opener.Opened);
    }

    [Theory]
    [InlineData("Privacy Policy", "https://plumbrels.example.org/privacy")]
    [InlineData("Rate Us", "https://store.example.org/games/plumbrels")]
    [InlineData("More Games", "https://store.example.org/makers/plumbrels")]
    public void Without_a_browser_a_link_says_so_on_screen_with_its_address(string button, string address)
    {
        var rig = new FrontRig();
        // Without an opener the address has nowhere to go, so the notice has to carry it.
        rig.World.Platform.Opener = null;
        // The policy link is clicked on the consent panel, which needs consent at 0, while the
        // other two buttons belong to the menu, which needs 1.
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, button == "Privacy Policy" ? 0 : 1);
        rig.Start(0);
        var notice = rig.World.FindFirst<LinkNotice>()!;
        Assert.Null(notice.Shown);

        rig.Click(button);
        Assert.Equal(address, notice.Shown);
        Assert.True(rig.Object("Link Notice")!.IsActiveSelf);
        rig.Click("Close");
        Assert.Null(notice.Shown);
        // Showing and closing the notice must leave consent as it was set up: 0 for the policy
        // link, 1 for the others.
        Assert.Equal(button == "Privacy Policy" ? 0 : 1, rig.Settings.GetInt(PrivacyPolicy.ConsentKey));
    }

    /// <summary>
    /// Desktop + 1 is used as a platform that is not the desktop. Each row also bans a phrase from
    /// the other row's wording, so a text that mixed both would fail.
    /// </summary>
    [Theory]
    [InlineData(PlatformServices.Desktop, "only if you turn them on", "between screens")]
    [InlineData(PlatformServices.Desktop + 1, "between screens", "turn them on")]
    public void The_consent_panel_says_what_this_platform_does_with_ads(int platform, string says, string doesNotSay)
    {
        var rig = new FrontRig(platform);
        rig.Start(0);
        var texts = new List<Engine.Interface.Text>();
        rig.Object("Privacy Panel")!.FindAllInChildren(texts, true);
        // The body is picked out by a phrase it must contain, and line breaks become spaces so
        // that a phrase wrapped over two lines still matches.
        var body = texts.Find(t => t.Value?.Contains("on this computer", StringComparison.Ordinal) == true)!.Value!.Replace('\n', ' ');
        Assert.Contains(says, body, StringComparison.Ordinal);
        Assert.DoesNotContain(doesNotSay, body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Play", MainMenuScene.LevelSelectionScene)]
    [InlineData("Weapon Shop", MainMenuScene.WeaponShopScene)]
    public void The_title_buttons_load_their_scenes(string button, string scene)
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(0);
        rig.Click(button);

        // The name is read straight after the click, so the scene change has to be complete when
        // Click returns.
        Assert.Equal(scene, rig.World.Scenes.ActiveName);
    }

    [Fact]
    public void Quit_asks_first_and_only_yes_quits()
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        rig.Start(0);
        rig.Click("Quit");
        Assert.True(rig.Object("Quit Dialog")!.IsActiveSelf);
        rig.Click("No");
        Assert.False(rig.Object("Quit Dialog")!.IsActiveSelf);
        Assert.False(rig.World.QuitRequested);

        // The second round shows that answering No leaves the dialog able to open again.
        rig.Click("Quit");
        rig.Click("Yes");
        Assert.True(rig.World.QuitRequested);
    }

    /// <summary>
    /// Each row uses one switch alone, the command line's or the stored one, so either must be
    /// enough by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_the_ads_turned_off_nothing_is_requested_or_shown(bool commandLine, bool stored)
    {
        var rig = new FrontRig();
        rig.Ads.SwitchedOff = commandLine;
        if (stored)
        {
            rig.Settings.SetInt(HouseAdService.OffKey, 1);
        }

        rig.Start(0);
        rig.Click("Agree");
        rig.Host.RunFor(2);
        // Direct calls for an ad must also come to nothing, without failing, although no ad layer
        // exists to show or hide.
        adstest.For(rig.World)!.ShowInterstitialAd();
        adstest.For(rig.World)!.HideBannerAd();
        rig.Host.Step();

        Assert.True(Menu(rig).Enabled);
        Assert.Empty(rig.Ads.Requests);
        Assert.Null(rig.Ads.Showing);
        Assert.Null(rig.World.FindFirst<HouseAdLayer>());
    }
}
