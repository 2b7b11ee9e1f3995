using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Audio;

// The lines on screen: centred across, stacked up from above the counters at the bottom to below the
// F1 list (which ends 38 % of the screen up), each on a dark box, sized with the screen as the counters are.
public sealed partial class SoundCaptions
{
    /// <summary>The text height as a part of the screen height, as the HUD's counters take it.</summary>
    public const float FontScale = 0.032f;

    /// <summary>Where the middle of the bottom line sits, as a part of the screen height from the bottom.</summary>
    public const float BottomLine = 0.21f;

    /// <summary>From one line's middle to the next, in text heights.</summary>
    public const float LineStep = 1.75f;

    public static readonly Color Ink = new(0.97f, 0.96f, 0.9f, 1f);
    public static readonly Color Backing = new(0f, 0f, 0f, 0.6f);

    private readonly OverlayText[] lines = new OverlayText[MaxLines];
    private readonly OverlayImage[] boxes = new OverlayImage[MaxLines];

    /// <summary>Where line <paramref name="line"/> (0 the top one) is drawn now, its box included, in screen pixels from the bottom left.</summary>
    public Rect LineRect(int line) => boxes[line].ScreenRect;

    /// <summary>Whether the lines are drawn this frame (captions on, no dialog or settings screen over play).</summary>
    public bool Drawn { get; private set; }

    protected override void OnCreated()
    {
        for (var i = 0; i < MaxLines; i++)
        {
            var box = World.CreateObject("Caption Box", Transform).Add<OverlayImage>();
            box.Transform.Position = new Vector3(0.5f, 0f, 0f);
            box.Depth = 2f;
            box.Show = false;
            boxes[i] = box;
            var text = World.CreateObject("Caption Text", box.Transform).Add<OverlayText>();
            text.Anchor = TextAlign.MiddleCenter;
            text.Depth = 3f;
            text.Show = false;
            lines[i] = text;
        }
    }

    private void Lay()
    {
        var settings = PlayerSettings.For(World);
        if (!settings.IsOn(PlayerSettings.Captions))
        {
            Array.Clear(texts);
            count = 0;
        }

        Drawn = count > 0 && !World.Interface.ModalPanelShowing && !settings.ScreenShowing;
        var screen = World.Screen;
        var size = MathF.Round(screen.Height * FontScale, MidpointRounding.AwayFromZero);
        var step = size * LineStep;
        var bottom = screen.Height * BottomLine;
        for (var i = 0; i < MaxLines; i++)
        {
            var text = lines[i];
            var box = boxes[i];
            var shown = Drawn && i < count;
            text.Show = shown;
            box.Show = shown;
            if (!shown)
            {
                continue;
            }

            // The newest at the bottom: line count-1 sits on the bottom line, the older ones above it.
            var fade = Math.Clamp(left[i] / FadeSeconds, 0f, 1f);
            text.Value = texts[i];
            text.FontSize = size;
            text.PixelOffset = new Vector2(0f, bottom + ((count - 1 - i) * step));
            text.Color = Ink with { A = fade };
            var r = text.LayoutRect;
            var at = box.ScreenPoint;
            var padX = size * 0.5f;
            var padY = size * 0.2f;
            box.PixelRect = new Rect(r.X - padX - at.X, r.Y - padY - at.Y, r.Width + (2f * padX), r.Height + (2f * padY));
            box.Color = Backing with { A = Backing.A * fade };
        }
    }
}
