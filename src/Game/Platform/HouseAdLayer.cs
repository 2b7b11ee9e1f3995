using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Draws the house ads over everything: the banner strip where it was asked for, and the
/// full-screen card of an interstitial or video with its close control. It lives across scene
/// loads and works on real time, so a card can be closed while the game is paused. A card stops
/// the game's time while it is up (as the platform's own ad screen would) and gives the time
/// scale back as it found it; in its first <see cref="HouseAdService.ClickGrace"/> it lets presses
/// through to what it covers.
/// </summary>
public sealed class HouseAdLayer : Behaviour
{
    internal const int CardCount = 3;

    private static readonly (string Headline, string Body, Color Accent)[] Cards =
    [
        ("Challenge mode", "Ten levels, a clock and a handful of bullets.\nBurst every plumbrel before the time runs out.", new Color(0.93f, 0.42f, 0.2f, 1f)),
        ("Survival mode", "Plumbrels fly at you every few seconds.\nA hit costs no bullet. A miss does.", new Color(0.55f, 0.25f, 0.62f, 1f)),
        ("The weapon shop", "Every won level pays 200.\nSave 1000 and the rifle is yours.", new Color(0.2f, 0.55f, 0.38f, 1f)),
    ];

    private static readonly string[] BannerLines =
    [
        "PLUMBRELS  -  Survival mode: how long can you last?",
        "PLUMBRELS  -  Ten levels against the clock. Can you open them all?",
        "PLUMBRELS  -  Win levels, earn score, buy the rifle in the shop.",
    ];

    private HouseAdService? service;
    private ElementRect? banner;
    private Text? bannerLine;
    private SceneObject? card;
    private Image? cardPanel;
    private Text? kicker, headline, body, closeLabel;
    private Image? progress;
    private ElementGroup? cardGroup;
    private BannerView? lastBanner;

    // The card whose texts are up, and the whole seconds its countdown shows (-1 for none).
    private FullScreenAd? shownCard;
    private int shownSeconds = -1;

    // While a card holds the game's time: the time scale to give back when it goes.
    private bool holdingTime;
    private float heldScale = 1f;

    /// <summary>The close control of the card.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The card's call to action; pressing it counts as a click on the ad.</summary>
    public Button? PlayButton { get; private set; }

    /// <summary>The banner strip, for tests and for clicks.</summary>
    public Button? BannerButton { get; private set; }

    public bool BannerVisible => banner is not null && banner.SceneObject.IsActiveSelf;

    public bool CardVisible => card is not null && card.IsActiveSelf;

    /// <summary>The banner's rectangle on the screen in pixels (origin bottom left).</summary>
    public Rect BannerRect => banner?.WorldRect ?? default;

    internal void Build(HouseAdService owner)
    {
        service = owner;
        var canvas = SceneObject.Add<Canvas>();
        canvas.Scaling = CanvasScaling.Unscaled;
        canvas.SortOrder = 1000;
        SceneObject.Add<ElementRect>().Stretch();

        banner = InterfaceKit.Node(World, "Banner", Transform);
        banner.AnchorMin = new Vector2(0f, 1f);
        banner.AnchorMax = new Vector2(1f, 1f);
        banner.Pivot = new Vector2(0.5f, 1f);
        banner.SizeBeyondAnchors = new Vector2(0f, BannerView.StandardHeight);
        var strip = banner.SceneObject.Add<Image>();
        strip.Sprite = InterfaceArt.Gradient(new Color(0.22f, 0.08f, 0.24f, 0.96f), new Color(0.36f, 0.14f, 0.36f, 0.96f), "banner");
        BannerButton = banner.SceneObject.Add<Button>();
        BannerButton.AddClick(BannerClicked);
        var badge = InterfaceKit.Node(World, "Badge", banner.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 24f));
        InterfaceKit.Box(badge, new Color(1f, 0.8f, 0.25f, 1f), 6).PointerTarget = false;
        InterfaceKit.Label(World, badge.Transform, "Ad", "AD", 15f, TextAlign.MiddleCenter, InterfaceKit.Ink);
        var lineBox = InterfaceKit.Node(World, "Line Box", banner.Transform);
        lineBox.SizeBeyondAnchors = new Vector2(-70f, 0f);
        lineBox.AnchorOffset = new Vector2(35f, 0f);
        bannerLine = InterfaceKit.Label(World, lineBox.Transform, "Line", BannerLines[0], 20f, TextAlign.MiddleLeft, InterfaceKit.Paper);
        banner.SceneObject.Deactivate();

        var dim = InterfaceKit.Node(World, "Card", Transform);
        card = dim.SceneObject;
        card.Add<ModalPanel>();
        cardGroup = card.Add<ElementGroup>();
        card.Add<Image>().Color = new Color(0.03f, 0.02f, 0.05f, 0.82f);
        var panelRect = InterfaceKit.Node(World, "Panel", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 340f));
        cardPanel = InterfaceKit.Box(panelRect, Cards[0].Accent, 22);
        kicker = Line(panelRect, "Kicker", new Vector2(0f, 120f), 18f, new Color(1f, 1f, 1f, 0.8f));
        headline = Line(panelRect, "Headline", new Vector2(0f, 66f), 46f, InterfaceKit.Paper);
        body = Line(panelRect, "Body", new Vector2(0f, -10f), 22f, InterfaceKit.Paper);
        var bar = InterfaceKit.Node(World, "Progress", panelRect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(560f, 8f));
        progress = bar.SceneObject.Add<Image>();
        progress.Color = new Color(1f, 1f, 1f, 0.85f);
        progress.PointerTarget = false;
        PlayButton = InterfaceKit.Button(World, panelRect.Transform, "Play", "PLAY NOW", new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(220f, 56f), InterfaceKit.Paper, 24f, InterfaceKit.Ink);
        PlayButton.AddClick(CardClicked);
        CloseButton = InterfaceKit.Button(World, panelRect.Transform, "Close", "X", new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(44f, 44f), new Color(0.12f, 0.1f, 0.14f, 1f), 22f);
        CloseButton.AddClick(CloseClicked);
        closeLabel = CloseButton.SceneObject.Transform.Find("Face/Label")?.Owner.Get<Text>();
        card.Deactivate();
    }

    protected override void OnFrame()
    {
        if (service is null)
        {
            return;
        }

        service.Tick();
        SyncBanner();
        SyncCard();
    }

    private Text Line(ElementRect panel, string name, Vector2 position, float size, Color color)
    {
        var box = InterfaceKit.Node(World, name + " Box", panel.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(580f, size * 2.4f));
        return InterfaceKit.Label(World, box.Transform, name, "", size, TextAlign.MiddleCenter, color);
    }

    private void SyncBanner()
    {
        var shown = service!.VisibleBanner;
        banner!.SceneObject.IsActiveSelf = shown is not null;
        if (shown is null)
        {
            return;
        }

        if (shown != lastBanner)
        {
            lastBanner = shown;
            bannerLine!.Value = BannerLines[service.Requests.Count % BannerLines.Length];
        }

        switch (shown.Position)
        {
            case AdPosition.Bottom:
                banner.AnchorMin = Vector2.Zero;
                banner.AnchorMax = new Vector2(1f, 0f);
                banner.Pivot = new Vector2(0.5f, 0f);
                banner.AnchorOffset = Vector2.Zero;
                break;
            case AdPosition.Custom:
                banner.AnchorMin = new Vector2(0f, 1f);
                banner.AnchorMax = new Vector2(1f, 1f);
                banner.Pivot = new Vector2(0.5f, 1f);
                banner.AnchorOffset = new Vector2(shown.CustomX, -shown.CustomY);
                break;
            default:
                banner.AnchorMin = new Vector2(0f, 1f);
                banner.AnchorMax = new Vector2(1f, 1f);
                banner.Pivot = new Vector2(0.5f, 1f);
                banner.AnchorOffset = Vector2.Zero;
                break;
        }

        banner.SizeBeyondAnchors = new Vector2(0f, shown.Height);
        shown.Drawn();
    }

    private void SyncCard()
    {
        var showing = service!.Showing;
        card!.IsActiveSelf = showing is not null;
        HoldTime(showing is not null);
        if (showing is null)
        {
            shownCard = null;
            return;
        }

        var elapsed = (float)(World.Time.Real - service.ShownAt);
        cardGroup!.BlocksPointer = elapsed >= HouseAdService.ClickGrace;
        var watch = showing.WatchSeconds;
        if (showing != shownCard)
        {
            shownCard = showing;
            shownSeconds = -1;
            var content = Cards[service.CardIndex % Cards.Length];
            cardPanel!.Color = content.Accent;
            headline!.Value = content.Headline;
            body!.Value = content.Body;
            progress!.SceneObject.IsActiveSelf = watch > 0f;
            if (!(watch > 0f))
            {
                kicker!.Value = "SPONSORED  -  PLUMBRELS";
                Close("X", 22f);
            }
        }

        if (!(watch > 0f))
        {
            return;
        }

        progress!.FillAmount = Math.Clamp(elapsed / watch, 0f, 1f);

        // The countdown's texts change once a second, not every frame.
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, watch - elapsed));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        kicker!.Value = seconds > 0 ? "VIDEO  -  " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "VIDEO";
        if (seconds > 0)
        {
            Close("SKIP", 13f);
        }
        else
        {
            Close("X", 22f);
        }
    }

    private void Close(string label, float size)
    {
        closeLabel!.FontSize = size;
        closeLabel.Value = label;
    }

    // Holds the game's time at 0 while a card is up; whoever changes the scale meanwhile (a resume
    // under the card) has that change kept for when the card goes.
    private void HoldTime(bool hold)
    {
        if (hold)
        {
            if (!holdingTime)
            {
                holdingTime = true;
                heldScale = Time.Scale;
            }
            else if (Time.Scale != 0f)
            {
                heldScale = Time.Scale;
            }

            Time.Scale = 0f;
        }
        else if (holdingTime)
        {
            holdingTime = false;
            if (Time.Scale == 0f)
            {
                Time.Scale = heldScale;
            }
        }
    }

    private void BannerClicked() => service?.VisibleBanner?.RaiseClicked();

    private void CardClicked() => service?.Showing?.RaiseClicked();

    private void CloseClicked() => service?.CloseShowing(service.Showing is null ? 0f : (float)(World.Time.Real - service.ShownAt));
}
