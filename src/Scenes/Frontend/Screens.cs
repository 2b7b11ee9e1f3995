using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Frontend;

/// <summary>What the front-end screens share: their canvas, colours, headings, the ad glue and the click sound.</summary>
internal static class Screens
{
    public static readonly Color Plum = new(0.42f, 0.14f, 0.42f, 1f);
    public static readonly Color Orange = new(0.93f, 0.45f, 0.16f, 1f);
    public static readonly Color Leaf = new(0.22f, 0.52f, 0.28f, 1f);
    public static readonly Color Night = new(0.12f, 0.1f, 0.16f, 1f);
    public static readonly Color Cream = InterfaceKit.Paper;
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The screen's canvas, laid out for 1280×720; that much always fits on the screen, whatever its shape.</summary>
    public static ElementRect Canvas(World world, string name = "Canvas")
    {
        Game.Frontend.PadMenus.Install(world);
        var obj = world.CreateObject(name);
        var canvas = obj.Add<Canvas>();
        obj.Add<Game.Frontend.PadNotice>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Scaling = CanvasScaling.FitScreen;
        return obj.Add<ElementRect>().Stretch();
    }

    /// <summary>A heading with a shadow, centred at <paramref name="y"/> from the top.</summary>
    public static Text Heading(World world, Transform parent, string name, string text, float y, float size, Color color)
    {
        var box = InterfaceKit.Node(world, name, parent, new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(1200f, size * 1.6f));
        return InterfaceKit.Label(world, box.Transform, "Text", text, size, TextAlign.MiddleCenter, color, shadow: true);
    }

    /// <summary>A dark band that fades out downwards behind the headings, so they read over the trees.</summary>
    public static void TopShade(World world, Transform parent, float height)
    {
        var band = InterfaceKit.Node(world, "Top Shade", parent);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = new Vector2(1f, 1f);
        band.Pivot = new Vector2(0.5f, 1f);
        band.SizeBeyondAnchors = new Vector2(0f, height);
        var image = band.SceneObject.Add<Image>();
        image.Sprite = InterfaceArt.Gradient(new Color(0.08f, 0.05f, 0.1f, 0f), new Color(0.08f, 0.05f, 0.1f, 0.62f), "top shade");
        image.PointerTarget = false;
    }

    /// <summary>A full-screen dim that takes every tap, under a dialog; the dialog wants the pointer (and draws above the rest).</summary>
    public static ElementRect Dim(World world, Transform parent, string name, float alpha)
    {
        var dim = InterfaceKit.Node(world, name, parent);
        dim.SceneObject.Add<ModalPanel>();
        dim.SceneObject.Add<Image>().Color = new Color(0.04f, 0.03f, 0.06f, alpha);
        return dim;
    }

    /// <summary>A button that also swells while pressed.</summary>
    public static Button Button(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Color? textColor = null)
    {
        var button = InterfaceKit.Button(world, parent, name, label, anchor, position, size, color, fontSize, textColor);
        button.SceneObject.Add<ButtonAnimation>();
        return button;
    }

    /// <summary>The ad glue object with the build's identifiers; a copy that comes with a later scene removes itself.</summary>
    public static adstest AdGlue(World world)
    {
        var settings = BuildSettings.Current;
        settings.AllowAddresses(world.Platform);
        var obj = world.CreateObject("Ads");
        var glue = obj.Add<adstest>();
        glue.VideoAdId = settings.VideoAdId;
        glue.interstitial_AdNetwork = settings.InterstitialPlacement;
        glue.banner_AdNetwork = settings.BannerPlacement;
        obj.Add<AdViewScene>();
        obj.Add<InterstitialAdScene>();
        return glue;
    }

    /// <summary>The button click, made at once; the rest of the game's clips are made in the background.</summary>
    public static AudioClip? Click(World world)
    {
        SoundBank.Begin(world, SoundPaths.ButtonClick);
        return world.Resources.Load<AudioClip>(SoundPaths.ButtonClick);
    }

    /// <summary>An audio source for the interface's clicks: flat, not placed in the world.</summary>
    public static AudioSource Source(SceneObject obj)
    {
        var source = obj.Add<AudioSource>();
        source.SpatialBlend = 0f;
        source.PlayOnEnable = false;
        source.Group = AudioGroup.Interface;
        return source;
    }
}
