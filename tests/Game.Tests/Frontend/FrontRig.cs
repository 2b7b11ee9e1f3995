using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>
/// The game's own build in a headless world at 1280×720 and 60 frames a second, with a scripted
/// mouse to press the interface's buttons, the build settings of a test build, and the stored
/// settings in memory (pass one in to play a "next start").
/// </summary>
internal sealed class FrontRig
{
    public const double FrameTime = 1.0 / 60.0;

    public static readonly BuildSettings TestBuild = new()
    {
        PrivacyPolicyAddress = "https://plumbrels.example.org/privacy",
        StorePageAddress = "https://store.example.org/games/plumbrels",
        MakerPageAddress = "https://store.example.org/makers/plumbrels",
        VideoAdId = "video-test",
        InterstitialPlacement = "interstitial-test",
        BannerPlacement = "banner-test",
    };

    public FrontRig(int platformId = PlatformServices.Desktop, StoredSettings? settings = null)
    {
        BuildSettings.Current = TestBuild;
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        Settings = settings ?? new StoredSettings(null);
        World = new World(new WorldOptions { Scenes = BuildOrder.Scenes, PlatformId = platformId, Settings = Settings, FixedDelta = 0.02f }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        World.Input.Device = Mouse;
        World.Platform.Opener = Opener;
        Host = new HeadlessHost(World, FrameTime);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public StoredSettings Settings { get; }

    public ScriptedInput Mouse { get; } = new();

    public RecordingOpener Opener { get; } = new();

    public HouseAdService Ads => HouseAdService.For(World);

    public void Start(int scene)
    {
        World.Scenes.LoadNow(scene);
        Host.Step(2);
    }

    /// <summary>Starts at the scene of this name, found in the build order as the game finds it.</summary>
    public void Start(string scene) => Start(BuildOrder.IndexOf(scene));

    /// <summary>Presses and releases the mouse at a screen point, a frame each, then lets <paramref name="settle"/> frames pass.</summary>
    public void ClickAt(Vector2 point, int settle = 2)
    {
        Mouse.MoveMouseTo(point);
        Host.Step();
        Mouse.PressMouse();
        Host.Step();
        Mouse.ReleaseMouse();
        Host.Step(settle);
    }

    /// <summary>Clicks the middle of the live button of that name, which must be on the screen.</summary>
    public void Click(string buttonName, int settle = 2)
    {
        var button = Button(buttonName) ?? throw new InvalidOperationException($"no button '{buttonName}' on the screen");
        var r = button.Get<ElementRect>()!.WorldRect;
        ClickAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), settle);
    }

    public Button? Button(string name)
    {
        var all = World.FindAll<Button>();
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].SceneObject.Name == name && all[i].IsActiveAndEnabled)
            {
                return all[i];
            }
        }

        return null;
    }

    public SceneObject? Object(string name) => ObjectSearch.ByName(World, name);

    public LevelSelectionScript Selection => World.FindFirst<LevelSelectionScript>() ?? throw new InvalidOperationException("no level selection");

    public GunSelection Shop => World.FindFirst<GunSelection>() ?? throw new InvalidOperationException("no shop");

    /// <summary>Remembers the addresses the game asked the browser to open.</summary>
    internal sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return true;
        }
    }
}
