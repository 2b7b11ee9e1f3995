using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Platform;

/// <summary>
/// The game's own ad service: banners, interstitials and videos that advertise the game's modes.
/// Ads "load" after <see cref="LoadDelay"/> real seconds, the banner is a strip along the screen and
/// the others are full-screen cards with a close control (drawn by <see cref="HouseAdLayer"/>).
/// It is switched off by the command line (<see cref="SwitchedOff"/>) or by the stored setting
/// <see cref="OffKey"/>; then every call does nothing and nothing is ever shown.
/// </summary>
public sealed class HouseAdService
{
    /// <summary>Stored setting: 1 turns the ads off.</summary>
    public const string OffKey = "Ads-Off";

    private static readonly ConditionalWeakTable<World, HouseAdService> Services = [];

    private readonly List<HouseAd> pending = [];
    private readonly List<HouseAd> live = [];
    private readonly List<string> requests = [];
    private HouseAdLayer? layer;
    private int cards;

    private HouseAdService(World world)
    {
        World = world;
        Video = new VideoAds(this);
    }

    public World World { get; }

    /// <summary>Set when the game was started with the ads turned off.</summary>
    public bool SwitchedOff { get; set; }

    public bool Enabled => !SwitchedOff && World.Settings.GetInt(OffKey) != 1;

    /// <summary>How long a request takes to load, in real seconds.</summary>
    public float LoadDelay { get; set; } = 0.6f;

    /// <summary>How long a video lasts before it counts as watched, in real seconds.</summary>
    public float VideoSeconds { get; set; } = 3f;

    public bool IsInitialized { get; private set; }

    public VideoAds Video { get; }

    /// <summary>Every request made, in order: "banner:placement", "interstitial:placement", "video:game id".</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>
    /// Real seconds a new card lets the pointer through: a press begun in that time was aimed at
    /// what lay there before the card came up, so it reaches that and not the card.
    /// </summary>
    public const float ClickGrace = 1f;

    /// <summary>The full-screen card on the screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>When the card on the screen came up, in real seconds (<see cref="Engine.Time.Real"/>).</summary>
    public double ShownAt { get; private set; }

    /// <summary>A card is up and past its <see cref="ClickGrace"/>: presses are for it, not for what it covers.</summary>
    public bool CardTakesPointer => Showing is not null && World.Time.Real - ShownAt >= ClickGrace;

    /// <summary>Which of the house cards the next full-screen ad shows.</summary>
    internal int CardIndex { get; private set; }

    public static HouseAdService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Services.GetValue(world, w => new HouseAdService(w));
    }

    public void Initialize()
    {
        if (Enabled)
        {
            IsInitialized = true;
        }
    }

    public BannerView CreateBanner(string placement, int height = BannerView.StandardHeight) => Track(new BannerView(this, placement, height));

    public InterstitialAd CreateInterstitial(string placement) => Track(new InterstitialAd(this, placement));

    public RewardedVideoAd CreateRewardedVideo(string placement) => Track(new RewardedVideoAd(this, placement));

    /// <summary>The banner to draw: the newest one that is loaded, shown and not disposed.</summary>
    public BannerView? VisibleBanner
    {
        get
        {
            if (!Enabled)
            {
                return null;
            }

            for (var i = live.Count - 1; i >= 0; i--)
            {
                if (live[i] is BannerView { IsValid: true, IsShown: true } banner)
                {
                    return banner;
                }
            }

            return null;
        }
    }

    /// <summary>Closes the card on the screen as its close control does.</summary>
    public void CloseShowing(float watchedSeconds)
    {
        Showing?.Close(watchedSeconds);
    }

    /// <summary>Loads what is due and drops the ads whose objects are gone; the layer calls it every frame.</summary>
    internal void Tick()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var ad = live[i];
            if (ad.Owner is { } owner && !owner.IsAlive())
            {
                ad.Dispose();
            }
        }

        if (!Enabled)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                pending[i].DueAt = -1;
            }

            pending.Clear();
            return;
        }

        var now = World.Time.Unscaled;
        for (var i = 0; i < pending.Count; i++)
        {
            var ad = pending[i];
            if (ad.DueAt >= 0 && now >= ad.DueAt)
            {
                pending.RemoveAt(i--);
                ad.Complete();
            }
        }
    }

    internal void Begin(HouseAd ad)
    {
        ad.DueAt = World.Time.Unscaled + LoadDelay;
        if (!pending.Contains(ad))
        {
            pending.Add(ad);
        }

        requests.Add(ad.Kind + ":" + ad.Placement);
        Log.Info($"House ads: {ad.Kind} requested for '{ad.Placement}'.");
        EnsureLayer();
    }

    internal void Forget(HouseAd ad)
    {
        pending.Remove(ad);
        live.Remove(ad);
    }

    internal bool Present(FullScreenAd ad)
    {
        if (Showing is not null && Showing != ad)
        {
            return false;
        }

        Showing = ad;
        ShownAt = World.Time.Real;
        CardIndex = cards++ % HouseAdLayer.CardCount;
        EnsureLayer();
        return true;
    }

    internal void Dismiss(FullScreenAd ad)
    {
        if (Showing == ad)
        {
            Showing = null;
        }
    }

    private T Track<T>(T ad) where T : HouseAd
    {
        live.Add(ad);
        return ad;
    }

    private void EnsureLayer()
    {
        if (layer.IsAlive())
        {
            return;
        }

        var obj = World.CreateObject("House Ads");
        World.KeepAcrossLoads(obj);
        layer = obj.Add<HouseAdLayer>();
        layer.Build(this);
    }
}
