/*
 * Checks the component that joins the game to its house ads: interstitials, the banner, the video
 * sequence, and how the component is found and lost per world. Rig builds a small world whose two
 * scenes both contain the glue, and the tests call the glue's methods, let host time pass so that
 * loads can finish, then look at the ad service and the ad layer. Requests complete only as the
 * world runs, so a show straight after a load is expected to do nothing. The rig sets the static
 * build settings, which tests running at the same time would share.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Frontend;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the static
/// build settings from changing under a running test of the same collection.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class AdGlueTests
{
    /// <summary>
    /// A lighter world than FrontRig's: two scenes that hold just the ad glue, with no menus or
    /// levels.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            // Set before the world and its scenes exist, so the placements of the test build are
            // in force when the glue is created.
            BuildSettings.Current = FrontRig.TestBuild;
            SceneBuild[] scenes = [new("With Glue", w => Screens.AdGlue(w)), new("Also With Glue", w => Screens.AdGlue(w))];
            World = new World(new WorldOptions { Scenes = scenes }) { RethrowErrors = true };
            Host = new HeadlessHost(World, 1.0 / 60.0);
            World.Scenes.LoadNow(0);
            Host.Step();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Looked up again on each access, so it follows the world's current glue; the
        /// null-forgiving mark means that it must not be used once the glue is gone.
        /// </summary>
        public adstest Glue => adstest.For(World)!;

        public InterstitialAdScene Interstitial => Glue.Get<InterstitialAdScene>()!;

        public AdViewScene Banner => Glue.Get<AdViewScene>()!;

        public HouseAdService Ads => HouseAdService.For(World);
    }

    [Fact]
    public void An_interstitial_shown_before_it_loads_does_nothing_and_closing_one_loads_the_next()
    {
        var rig = new Rig();
        rig.Glue.LoadInterstitialAd();
        rig.Glue.ShowInterstitialAd();
        rig.Host.Step();
        Assert.Null(rig.Ads.Showing);

        rig.Host.RunFor(1);
        Assert.True(rig.Interstitial.isLoaded);
        rig.Glue.ShowInterstitialAd();
        rig.Host.Step();
        Assert.NotNull(rig.Ads.Showing);
        Assert.True(rig.World.FindFirst<HouseAdLayer>()!.CardVisible);

        rig.Ads.CloseShowing(1f);
        Assert.True(rig.Interstitial.didClose);
        // One request came from the test's own load and the second from closing the ad, which asks
        // for the next one by itself.
        Assert.Equal(2, CountOf(rig.Ads.Requests, "interstitial:interstitial-test"));
        // The replacement has been requested but no time has passed, so this show finds nothing
        // loaded.
        rig.Glue.ShowInterstitialAd();
        Assert.Null(rig.Ads.Showing);

        rig.Host.RunFor(1);
        Assert.True(rig.Interstitial.isLoaded);
        Assert.False(rig.Interstitial.didClose);
    }

    /// <summary>
    /// A second load replaces an ad that was ready. The loaded flag must drop with the old ad, or
    /// the show that follows would act on a disposed one.
    /// </summary>
    [Fact]
    public void Loading_again_disposes_the_old_interstitial_and_clears_its_flag()
    {
        var rig = new Rig();
        rig.Glue.LoadInterstitialAd();
        rig.Host.RunFor(1);
        var old = rig.Interstitial.interstitialAd!;
        Assert.True(rig.Interstitial.isLoaded);

        rig.Glue.LoadInterstitialAd();

        Assert.True(old.IsDisposed);
        Assert.False(rig.Interstitial.isLoaded);
        Assert.NotSame(old, rig.Interstitial.interstitialAd);
        rig.Glue.ShowInterstitialAd();
        Assert.Null(rig.Ads.Showing);
    }

    [Fact]
    public void Hiding_the_banner_forgets_it_and_a_later_show_makes_a_fresh_one()
    {
        var rig = new Rig();
        // Hiding with no banner made yet must be harmless.
        rig.Glue.HideBannerAd();
        Assert.Null(rig.Banner.adView);

        rig.Glue.ShowBannerAd();
        rig.Host.RunFor(1);
        var first = rig.Banner.adView!;
        Assert.Same(first, rig.Ads.VisibleBanner);

        rig.Glue.HideBannerAd();
        Assert.Null(rig.Banner.adView);
        Assert.True(first.IsDisposed);
        Assert.Null(rig.Ads.VisibleBanner);

        rig.Glue.ShowBannerAd();
        rig.Host.RunFor(1);
        Assert.NotSame(first, rig.Banner.adView);
        Assert.True(rig.World.FindFirst<HouseAdLayer>()!.BannerVisible);
    }

    /// <summary>
    /// Each ChangePosition call moves one place along the cycle Custom, Top, Bottom, Custom. The
    /// scene's own record starts at Custom although the new ad view sits at Top, so the first call
    /// leaves the banner at the top and only the second moves it.
    /// </summary>
    [Fact]
    public void The_banner_moves_from_custom_to_top_to_bottom_and_back()
    {
        var rig = new Rig();
        rig.Glue.ShowBannerAd();
        rig.Host.RunFor(1);
        var banner = rig.Banner;
        Assert.Equal(AdPosition.Custom, banner.currentAdViewPosition);
        Assert.Equal(AdPosition.Top, banner.adView!.Position);

        banner.ChangePosition();
        Assert.Equal(AdPosition.Top, banner.currentAdViewPosition);
        banner.ChangePosition();
        Assert.Equal(AdPosition.Bottom, banner.adView.Position);
        // The layer places the banner when a frame runs, so its rectangle is read after a step. A
        // Y of 0 is the bottom edge of the screen.
        rig.Host.Step();
        Assert.Equal(0f, rig.World.FindFirst<HouseAdLayer>()!.BannerRect.Y, 0.01f);
        banner.ChangePosition();
        Assert.Equal(AdPosition.Custom, banner.adView.Position);
        Assert.Equal(AdViewScene.CustomOffset, banner.adView.CustomY);
    }

    [Fact]
    public void A_second_glue_arriving_with_a_scene_removes_itself()
    {
        var rig = new Rig();
        var first = rig.Glue;
        // Both scenes build a glue object, so the first one has to outlive the scene change and
        // the newcomer has to give way.
        rig.World.Scenes.Load(1);
        rig.Host.Step(2);

        Assert.Same(first, adstest.For(rig.World));
        Assert.Single(rig.World.FindAll<adstest>());
        Assert.Same(first, AdGlue.For(rig.World));
    }

    [Fact]
    public void Two_worlds_side_by_side_each_reach_their_own_glue_and_lose_it_with_its_object()
    {
        var one = new Rig();
        var two = new Rig();

        Assert.NotSame(adstest.For(one.World), adstest.For(two.World));
        Assert.Same(adstest.For(one.World), AdGlue.For(one.World));
        Assert.Same(adstest.For(two.World), AdGlue.For(two.World));

        // A pause in the first world asks the first world's glue: its interstitial shows there only.
        one.Glue.LoadInterstitialAd();
        two.Glue.LoadInterstitialAd();
        one.Host.RunFor(1);
        two.Host.RunFor(1);
        AdGlue.For(one.World).ShowInterstitialAd();
        Assert.NotNull(one.Ads.Showing);
        Assert.Null(two.Ads.Showing);

        one.World.Destroy(one.Glue.SceneObject);
        one.Host.Step();
        Assert.Null(adstest.For(one.World));
        // With no glue in the world, the lookup returns the shared do-nothing instance instead of
        // null, so callers can use the result without a check.
        Assert.Same(NoAds.Instance, AdGlue.For(one.World));
        Assert.IsType<adstest>(AdGlue.For(two.World));
    }

    [Fact]
    public void A_world_that_is_dropped_takes_its_glue_with_it()
    {
        var glue = GlueOfADroppedWorld();
        // The first collection can leave objects waiting for their finalizers; the second reclaims
        // what those finalizers release.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(glue.IsAlive);
    }

    /// <summary>
    /// Must stay out of line: if it were inlined, its local rig could remain reachable from the
    /// test's own stack frame and keep the world alive during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference GlueOfADroppedWorld()
    {
        var rig = new Rig();
        return new WeakReference(AdGlue.For(rig.World));
    }

    /// <summary>
    /// The sequence is stepped by hand instead of by the world. Without a ready video the first
    /// MoveNext returns false; with one, the first MoveNext shows the video and yields, and the
    /// second ends.
    /// </summary>
    [Fact]
    public void The_video_sequence_shows_a_ready_video_and_ends_at_once_without_one()
    {
        var rig = new Rig();
        var none = rig.Glue.displayvideoads();
        Assert.False(none.MoveNext());

        rig.Glue.InitializeVideoAds(false);
        rig.Host.RunFor(1);
        Assert.True(rig.Ads.Video.IsReady);
        var shows = rig.Glue.displayvideoads();
        Assert.True(shows.MoveNext());
        Assert.True(rig.Ads.Video.IsShowing);
        Assert.False(shows.MoveNext());
    }

    [Fact]
    public void An_ad_without_a_placement_fails_and_never_loads()
    {
        var rig = new Rig();
        string? error = null;
        // The empty placement is the failing input: the error arrives through the Failed event,
        // and Show returns false instead of throwing.
        var ad = rig.Ads.CreateInterstitial("");
        ad.Failed += e => error = e;
        ad.Request();
        rig.Host.RunFor(1);

        Assert.NotNull(error);
        Assert.False(ad.IsLoaded);
        Assert.False(ad.Show());
    }

    /// <summary>
    /// Counts exact matches; the request log holds entries of the form kind, colon, placement.
    /// </summary>
    private static int CountOf(IReadOnlyList<string> list, string item)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            n += list[i] == item ? 1 : 0;
        }

        return n;
    }
}
