using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// The pad's way through the buttons: the direction pad or the left stick moves the focus to the
/// nearest reachable button that way, A clicks it, B clicks the first reachable button that shows
/// one of the <see cref="BackLabels"/>. A button is reachable when it is interactable and is what a
/// pointer at its centre would hit, so a dialog over a screen keeps the focus to itself. The focus
/// is drawn as a frame while the pad was the last thing used.
/// </summary>
public sealed partial class InterfaceLayer
{
    // A stick pushed past this reads as one step; it must come back under the lower mark to step again.
    private const float StickStep = 0.6f;
    private const float StickRest = 0.3f;
    private const float FrameWidth = 4f;

    private readonly List<Text> focusTexts = [];
    private Button? focused;
    private bool stickOut;
    private long heldFrame = -1;

    /// <summary>The button A would click; null while no button can take the focus.</summary>
    public Button? Focused => focused.IsAlive() && focused!.IsActiveAndEnabled ? focused : null;

    /// <summary>Labels (any case) of the buttons B clicks, in order of preference: "BACK", "NO"...</summary>
    public List<string> BackLabels { get; } = [];

    /// <summary>The colour of the frame round the focused button.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>
    /// Called in a frame by whatever reads the pad itself this frame (a screen with its own
    /// rows, play): the focus neither moves nor clicks, and no frame is drawn.
    /// </summary>
    public void HoldFocus() => heldFrame = World.Time.FrameCount;

    /// <summary>Puts the focus on a button (a screen's first choice); null clears it.</summary>
    public void Focus(Button? button) => focused = button;

    private bool FocusHeld => heldFrame == World.Time.FrameCount;

    private void StepFocus()
    {
        var input = World.Input;
        var pad = input.Gamepad;
        var step = PadStep(pad);
        if (!pad.Connected || FocusHeld)
        {
            return;
        }

        if (focused is not null && !Reachable(focused))
        {
            focused = null;
        }

        // The press that shows the focus only shows it; the next one moves it.
        var shown = focused is null && input.PadUsedLast;
        if (shown)
        {
            focused = First();
        }

        if (step != Vector2.Zero && focused is not null && !shown)
        {
            focused = Nearest(focused, step) ?? focused;
        }

        if (pad.WentDown(GamepadButton.A) && focused is not null)
        {
            focused.Click();
        }
        else if (pad.WentDown(GamepadButton.B) && BackButton() is { } back)
        {
            back.Click();
        }
    }

    /// <summary>One step of the focus this frame: a direction pad press, or the stick pushed out from rest.</summary>
    private Vector2 PadStep(Gamepad pad)
    {
        var stick = pad.LeftStick;
        if (stickOut && stick.Length() < StickRest)
        {
            stickOut = false;
        }
        else if (!stickOut && stick.Length() > StickStep)
        {
            stickOut = true;
            return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }

        return pad.WentDown(GamepadButton.DpadUp) ? Vector2.UnitY
            : pad.WentDown(GamepadButton.DpadDown) ? -Vector2.UnitY
            : pad.WentDown(GamepadButton.DpadLeft) ? -Vector2.UnitX
            : pad.WentDown(GamepadButton.DpadRight) ? Vector2.UnitX
            : Vector2.Zero;
    }

    /// <summary>The frame round the focused button, drawn over everything else.</summary>
    private void DrawFocus()
    {
        if (FocusHeld || !World.Input.PadUsedLast || Focused is not { } button || button.Get<ElementRect>() is not { } rect)
        {
            return;
        }

        var r = rect.WorldRect;
        var w = FrameWidth * MathF.Max(1f, World.Screen.Height / 1080f);
        Line(new Rect(r.X - w, r.Y - w, r.Width + (2 * w), w));
        Line(new Rect(r.X - w, r.YMax, r.Width + (2 * w), w));
        Line(new Rect(r.X - w, r.Y, w, r.Height));
        Line(new Rect(r.XMax, r.Y, w, r.Height));
    }

    private void Line(Rect r) => DrawList.Add(new DrawCommand { Kind = DrawKind.Rect, Screen = r, Color = FocusColor });

    private bool Reachable(Button button)
    {
        if (!button.IsInteractableNow || button.Get<ElementRect>() is not { } rect)
        {
            return false;
        }

        var hit = HitCanvases(rect.WorldRect.Center, out var interactable);
        if (hit is null || !interactable)
        {
            return false;
        }

        for (var t = hit.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == button.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The reachable button marked to come first, else the one highest on the screen, leftmost among equals.</summary>
    private Button? First()
    {
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] is Button { FocusFirst: true } b && Reachable(b))
            {
                return b;
            }
        }

        Button? best = null;
        var bestCentre = Vector2.Zero;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] is Button b && Reachable(b))
            {
                var c = b.Get<ElementRect>()!.WorldRect.Center;
                if (best is null || c.Y > bestCentre.Y + 1f || (MathF.Abs(c.Y - bestCentre.Y) <= 1f && c.X < bestCentre.X))
                {
                    best = b;
                    bestCentre = c;
                }
            }
        }

        return best;
    }

    /// <summary>The reachable button nearest the way <paramref name="direction"/> points, counting sideways distance double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.Get<ElementRect>()!.WorldRect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] is not Button b || b == from || !Reachable(b))
            {
                continue;
            }

            var d = b.Get<ElementRect>()!.WorldRect.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * aside);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        return best;
    }

    private Button? BackButton()
    {
        for (var k = 0; k < BackLabels.Count; k++)
        {
            for (var i = 0; i < controls.Count; i++)
            {
                if (controls[i] is Button b && Shows(b, BackLabels[k]) && Reachable(b))
                {
                    return b;
                }
            }
        }

        return null;
    }

    private bool Shows(Button button, string label)
    {
        focusTexts.Clear();
        button.SceneObject.FindAllInChildren(focusTexts, false);
        for (var i = 0; i < focusTexts.Count; i++)
        {
            if (focusTexts[i].Value is { } value && value.AsSpan().Trim().Equals(label, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
