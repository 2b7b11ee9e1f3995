using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// The air left while the player's head is under water, as a bar above the bottom of the screen:
/// it empties over the walker's own <see cref="FPSRigidBodyWalker.holdBreathDuration"/>, turns to
/// the warning colour and blinks from the moment the walker counts the player as drowning (before
/// the first damage), and takes the harm colour once the water hurts. How full it is and the blink
/// tell the same without colour. On the player's object; its overlays are its own.
/// </summary>
public sealed class AirMeter : Behaviour
{
    public const string Label = "AIR";

    /// <summary>Centre of the bar in 0..1 of the screen (origin bottom left).</summary>
    public Vector2 place = new(0.5f, 0.2f);

    /// <summary>Bar width and height as fractions of the screen height.</summary>
    public float width = 0.36f;
    public float height = 0.022f;

    private FPSRigidBodyWalker? walker;
    private OverlayImage? track;
    private OverlayImage? fill;
    private OverlayText? label;

    /// <summary>Share of the breath left, 0 to 1; 1 while the head is above water.</summary>
    public float Air { get; private set; } = 1f;

    /// <summary>Whether the bar is up: the head is under water.</summary>
    public bool Showing => track is { Show: true };

    /// <summary>The bar's colour now.</summary>
    public Color Shade => fill?.Color ?? HudColors.For(World).Good;

    protected override void OnStart()
    {
        walker = Get<FPSRigidBodyWalker>();
        var obj = World.CreateObject("Air Meter");
        obj.Layer = GameLayers.Fades;
        obj.Transform.Position = new Vector3(place.X, place.Y, 0f);
        track = obj.Add<OverlayImage>();
        track.Depth = 2f;
        fill = obj.Add<OverlayImage>();
        fill.Depth = 3f;
        label = obj.Add<OverlayText>();
        label.Value = Label;
        label.Anchor = TextAlign.LowerCenter;
        label.Depth = 3f;
        Show(false);
    }

    protected override void OnFrame()
    {
        if (walker is null || track is null || fill is null || label is null)
        {
            return;
        }

        if (!walker.holdingBreath)
        {
            Air = 1f;
            Show(false);
            return;
        }

        var now = Time.NowF;
        var held = now - walker.diveStartTime;
        var duration = MathF.Max(0.01f, walker.holdBreathDuration);
        Air = Scalar.Saturate(1f - (held / duration));

        // The walker's own marks: drowning from two thirds of the breath on, hurt from its end.
        var colours = HudColors.For(World);
        var color = held > duration ? colours.Bad : walker.drowning ? colours.Warning : colours.Good;
        var blink = walker.drowning && held <= duration && MathF.Sin(now * 12f) < 0f;
        var screen = World.Screen;
        var w = width * screen.Height;
        var h = height * screen.Height;
        track.PixelRect = new Rect(-w / 2f, -h / 2f, w, h);
        track.Color = colours.Shade;
        fill.PixelRect = new Rect(-w / 2f, -h / 2f, w * Air, h);
        fill.Color = blink ? color.WithAlpha(0.45f) : color;
        label.FontSize = MathF.Max(14f, h * 1.1f);
        label.PixelOffset = new Vector2(0f, h);
        label.Color = color == colours.Good ? colours.Ink : color;
        Show(true);
    }

    protected override void OnDestroyed()
    {
        if (track.IsAlive())
        {
            Destroy(track!.SceneObject);
        }
    }

    private void Show(bool on)
    {
        track!.Show = on;
        fill!.Show = on;
        label!.Show = on;
    }
}
