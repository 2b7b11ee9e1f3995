using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// The help display: first a hint, "Press F1 for controls", that fades once the player has moved
/// and a few seconds have passed; then the list of controls, which "Help" shows and hides. The
/// list is the desktop's controls as the input map binds them (<see cref="ControlsHelp"/>), made
/// afresh each time it is shown, in a dark panel across the middle of the screen, below the
/// match's counters.
/// </summary>
public sealed class HelpText : Behaviour
{
    public const string Hint = "Press F1 for controls";

    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.029f;
    public bool helpTextState = true;
    public bool helpTextEnabled;
    public float startTime;
    public bool initialHide = true;
    public bool moveState = true;
    public bool F1pressed;
    public bool fadeState;
    public float moveTime;
    public float fadeTime = 5f;
    public SceneObject? playerObj;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    /// <summary>The dark panel behind the list; optional.</summary>
    public OverlayImage? listPanel;

    /// <summary>The list's text height, and where its middle sits from the top, as parts of the screen height.</summary>
    public float listFontScale = 0.02f;
    public float listCentre = 0.4525f;

    /// <summary>The text the list shows when shown.</summary>
    public string ControlsList => ControlsHelp.For(World.Input.Map);

    private InputControl? input;
    private FPSRigidBodyWalker? walker;

    protected override void OnStart()
    {
        playerObj ??= World.FindTagged(Tags.Player);
        input = playerObj?.Get<InputControl>();
        walker = playerObj?.Get<FPSRigidBodyWalker>();
        guiTextComponent ??= Get<OverlayText>();
        Layout();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Value = Hint;
            guiTextComponent.Color = textColor;
            guiTextComponent.Show = true;
        }

        startTime = Time.NowF;
    }

    protected override void OnFrame()
    {
        if (World.Screen.Width != oldWidth)
        {
            Layout();
        }

        var now = Time.NowF;
        var helpPress = input is not null && input.helpPress;

        if (moveState && walker is not null && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f))
        {
            moveState = false;
            moveTime = MathF.Max(now, startTime + fadeTime);
        }

        var hintPress = false;
        if (helpPress && (moveState || now < moveTime))
        {
            moveState = false;
            F1pressed = true;
            moveTime = now;
            hintPress = true;
        }

        if (!fadeState && !F1pressed)
        {
            if (!moveState && now > startTime + fadeTime && guiTextComponent is not null)
            {
                var c = guiTextComponent.Color;
                c.A = MathF.Max(0f, c.A - Time.Delta);
                guiTextComponent.Color = c;
                if (now > moveTime + 1f)
                {
                    fadeState = true;
                }
            }

            return;
        }

        if (initialHide)
        {
            // The hint's "F1" shows the list at once; after a fade the list waits for "Help".
            initialHide = false;
            helpTextEnabled = hintPress;
            if (guiTextComponent is not null)
            {
                guiTextComponent.Value = ControlsList;
                guiTextComponent.Color = textColor.WithAlpha(1f);
                guiTextComponent.Show = helpTextEnabled;
            }

            Layout();
            return;
        }

        if (helpPress && helpTextState)
        {
            helpTextState = false;
            helpTextEnabled = !helpTextEnabled;
            if (guiTextComponent is not null)
            {
                if (helpTextEnabled)
                {
                    guiTextComponent.Value = ControlsList;
                }

                guiTextComponent.Show = helpTextEnabled;
            }

            Layout();
        }
        else if (!helpPress)
        {
            helpTextState = true;
        }
    }

    /// <summary>True while the list of controls is up: the crosshair keeps out of it.</summary>
    public bool ShowingList => !initialHide && helpTextEnabled;

    private void Layout()
    {
        oldWidth = World.Screen.Width;
        var text = guiTextComponent;
        if (text is null)
        {
            return;
        }

        if (!ShowingList)
        {
            text.Anchor = TextAlign.UpperLeft;
            text.Monospace = false;
            HudTextLayout.Apply(text, World, horizontalOffset, verticalOffset, fontScale);
            if (listPanel is not null)
            {
                listPanel.Show = false;
            }

            return;
        }

        // The list: fixed-width columns, centred across the screen below the counters.
        var screen = World.Screen;
        text.Anchor = TextAlign.MiddleCenter;
        text.Monospace = true;
        text.FontSize = MathF.Round(screen.Height * listFontScale, MidpointRounding.AwayFromZero);
        var point = text.ScreenPoint;
        text.PixelOffset = new Vector2((screen.Width * 0.5f) - point.X, (screen.Height * (1f - listCentre)) - point.Y);
        if (listPanel is not null)
        {
            var r = text.LayoutRect;
            var pad = text.FontSize;
            var at = listPanel.ScreenPoint;
            listPanel.PixelRect = new Rect(r.X - pad - at.X, r.Y - pad - at.Y, r.Width + (2f * pad), r.Height + (2f * pad));
            listPanel.Show = true;
        }
    }
}
