using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Interface;

// The immediate-mode pass: behaviours call these from their interface hook every frame; what they
// draw goes on top of the canvases, and a button reports a click in the frame the pointer that
// pressed it comes up on it.
public sealed partial class InterfaceLayer
{
    private List<Rect> immediateRects = [];
    private List<Rect> lastImmediateRects = [];
    private Rect layoutArea;
    private float layoutCursor;

    public Color ImmediateButtonColor { get; set; } = new(0.2f, 0.2f, 0.2f, 0.85f);

    public Color ImmediateHighlightColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0.9f);

    public Color ImmediatePressedColor { get; set; } = new(0.45f, 0.45f, 0.45f, 0.95f);

    public Color ImmediateTextColor { get; set; } = Color.White;

    /// <summary>Text height of immediate-mode controls in pixels; 0 sizes it from each control's height.</summary>
    public float ImmediateFontSize { get; set; }

    /// <summary>Pixels between controls of a vertical layout.</summary>
    public float LayoutSpacing { get; set; } = 4f;

    /// <summary>Starts a vertical layout in a screen rectangle (pixels, origin bottom left), from its top down.</summary>
    public void BeginColumn(Rect area)
    {
        layoutArea = area;
        layoutCursor = area.YMax;
    }

    /// <summary>Ends a vertical layout; further layout controls go down the whole screen again, from the top.</summary>
    public void EndColumn() => ResetLayout();

    /// <summary>
    /// A button as wide as the layout and <paramref name="height"/> pixels tall, below the previous
    /// control. True in the frame it is clicked; a disabled button is greyed and never clicks.
    /// </summary>
    public bool LayoutButton(string label, float height, bool enabled = true) => DrawButton(NextLayoutRect(height), label, enabled);

    /// <summary>A line of text as wide as the layout, below the previous control.</summary>
    public void LayoutLabel(string text, float height) => DrawLabel(NextLayoutRect(height), text, ImmediateTextColor);

    /// <summary>Leaves a gap in the layout.</summary>
    public void LayoutGap(float height) => layoutCursor -= height;

    /// <summary>A button at a screen rectangle; true in the frame it is clicked.</summary>
    public bool DrawButton(Rect rect, string label, bool enabled = true)
    {
        immediateRects.Add(rect);
        var hovered = false;
        var pressed = false;
        var clicked = false;
        var frame = World.Time.FrameCount;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var inside = rect.Contains(p.Position);
            var pressedInside = rect.Contains(p.PressPosition);
            hovered |= inside && !p.Finished;
            pressed |= inside && pressedInside && p.WasDown;
            clicked |= inside && pressedInside && p.UpFrame == frame;
        }

        var color = !enabled ? ImmediateButtonColor.WithAlpha(ImmediateButtonColor.A * 0.5f)
            : pressed ? ImmediatePressedColor
            : hovered ? ImmediateHighlightColor
            : ImmediateButtonColor;
        DrawBox(rect, color);
        var text = enabled ? ImmediateTextColor : ImmediateTextColor.WithAlpha(ImmediateTextColor.A * 0.5f);
        DrawLabel(rect, label, text);
        return enabled && clicked;
    }

    /// <summary>Text in a screen rectangle; a font size of 0 sizes it from the rectangle's height.</summary>
    public void DrawLabel(Rect rect, string? text, Color color, float fontSize = 0f, TextAlign align = TextAlign.MiddleCenter, bool monospace = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Screen = rect,
            Color = color,
            Text = text,
            FontSize = fontSize > 0f ? fontSize : ImmediateFontSize > 0f ? ImmediateFontSize : MathF.Max(10f, MathF.Round(rect.Height * 0.35f)),
            Align = align,
            Monospace = monospace,
            FitToBox = true,
        });
    }

    /// <summary>A filled rectangle, textured when a texture is given.</summary>
    public void DrawBox(Rect rect, Color color, Rendering.Texture? texture = null)
    {
        DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Screen = rect,
            Color = color,
            Texture = texture,
            Uv = new Rect(0f, 0f, 1f, 1f),
        });
    }

    private bool InLastImmediateRect(Vector2 point)
    {
        for (var i = 0; i < lastImmediateRects.Count; i++)
        {
            if (lastImmediateRects[i].Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    private Rect NextLayoutRect(float height)
    {
        height = MathF.Max(0f, height);
        var rect = new Rect(layoutArea.X, layoutCursor - height, layoutArea.Width, height);
        layoutCursor -= height + LayoutSpacing;
        return rect;
    }

    private void ResetLayout()
    {
        var screen = World.Screen;
        layoutArea = new Rect(0f, 0f, screen.Width, screen.Height);
        layoutCursor = layoutArea.YMax;
    }

    private void BeginImmediatePass()
    {
        immediateRects.Clear();
        ResetLayout();
    }

    // The controls drawn in this pass take the pointer in the next frame, before they are drawn again.
    private void EndImmediatePass()
    {
        (lastImmediateRects, immediateRects) = (immediateRects, lastImmediateRects);
        immediateRects.Clear();
    }
}
