using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Game.Player;

/// <summary>
/// The look area of the in-match overlay, and the only writer of the input record's look delta. A
/// finger (or the mouse) pressed in <see cref="toucharea"/> drags the view: every frame the look
/// delta is the pointer's movement in pixels since the last frame, divided by the sensitivity
/// slider (a higher value turns more slowly). On the desktop a click in the area captures the mouse
/// while playing; the captured mouse then looks the same way, by its movement, until Esc lets it
/// go, and it looks again as soon as play goes on after a pause; on the desktop play starts with
/// the mouse looking, so the click that entered the level is the only one needed. The pad's right stick turns the view too, at <see cref="padLookSpeed"/> pixels a second.
/// The player's settings give the slider its value (the mouse sensitivity), scale the pad's look
/// and turn either upside down.
/// </summary>
[RunOrder(InputControl.LookInputRunOrder)]
public sealed class CameraScroller : Behaviour, IPressTarget, IReleaseTarget
{
    public ElementRect? toucharea;
    public bool drag;
    public Vector2 startposition;
    public InputControl? inputcontrol;
    public Slider? touchSenstivityslider;
    public int fingerId = -1;

    /// <summary>What a full right stick is worth, in drag pixels per (unscaled) second.</summary>
    public float padLookSpeed = 750f;

    /// <summary>A mouse press that moves less than this before it comes up is a click, not a drag.</summary>
    public float clickSlop = 6f;

    // The mouse goes back to looking when play goes on after it stopped (a pause, a respawn), and
    // on the desktop when play first starts: 1 waits for play to stop, 2 for it to go on.
    private const int LookWhenStopped = 1;
    private const int LookWhenPlaying = 2;
    private int lookAgain;

    private bool warnedSensitivity;
    private PlayerSettings? settings;
    private int settingsVersion;

    protected override void OnStart()
    {
        settings = PlayerSettings.For(World);
        settingsVersion = settings.Version;
        if (World.Platform.Id == PlatformServices.Desktop)
        {
            lookAgain = LookWhenPlaying;
        }

        if (settings.IsStored(PlayerSettings.MouseSensitivity))
        {
            touchSenstivityslider?.SetValueQuietly(settings.LookSlider);
        }
    }

    void IPressTarget.OnPressed(PointerEvent pointer) => OnPointerDown(pointer);

    void IReleaseTarget.OnReleased(PointerEvent pointer) => OnPointerUp(pointer);

    public void OnPointerDown(PointerEvent pointer)
    {
        if (toucharea is null || !toucharea.Contains(pointer.Position) || fingerId != -1 || (pointer.IsMouse && World.Input.MouseCaptured))
        {
            return;
        }

        drag = true;
        fingerId = pointer.PointerId;
        startposition = pointer.Position;
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId != fingerId)
        {
            return;
        }

        fingerId = -1;
        drag = false;

        // A click on the view takes the mouse for looking, while playing.
        if (pointer.IsMouse && Vector2.Distance(pointer.Position, pointer.PressPosition) <= clickSlop && Playing())
        {
            World.Input.MouseCaptured = true;
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var playing = Playing();
        if (playing && !World.Interface.ModalPanelShowing)
        {
            // A jumps while playing; the buttons on the view are for fingers.
            World.Interface.HoldFocus();
        }

        if (input.MouseCaptured && (input.WentDown(Key.Escape) || !playing))
        {
            input.MouseCaptured = false;
            lookAgain = playing ? LookWhenStopped : LookWhenPlaying;
        }
        else if (lookAgain == LookWhenStopped && !playing)
        {
            lookAgain = LookWhenPlaying;
        }
        else if (lookAgain == LookWhenPlaying && playing && !input.MouseCaptured && !World.Interface.ModalPanelShowing)
        {
            input.MouseCaptured = true;
            lookAgain = 0;
        }

        if (inputcontrol is null)
        {
            return;
        }

        var prefs = settings ??= PlayerSettings.For(World);
        if (prefs.Version != settingsVersion)
        {
            settingsVersion = prefs.Version;
            touchSenstivityslider?.SetValueQuietly(prefs.LookSlider);
        }

        var s = Sensitivity();

        // The pad's part is worth the same at every mouse sensitivity.
        var pad = inputcontrol.lookInput * (padLookSpeed * Time.UnscaledDelta * prefs.PadSensitivityValue * s / PlayerSettings.LookDivisor);
        if (prefs.IsOn(PlayerSettings.PadInvert))
        {
            pad.Y = -pad.Y;
        }

        var look = Vector2.Zero;
        if (input.MouseCaptured)
        {
            look += input.MouseDelta;
        }
        else if (drag && TryPointerPosition(out var p))
        {
            look += p - startposition;
            startposition = p;
        }
        else if (drag)
        {
            // The owning finger (or the mouse button) is gone without its release reaching us:
            // forget it, so the next press looks again.
            Forget();
        }

        if (prefs.IsOn(PlayerSettings.InvertLook))
        {
            look.Y = -look.Y;
        }

        look += pad;
        inputcontrol.lookX = look.X / s;
        inputcontrol.lookY = look.Y / s;
    }

    protected override void OnDisabled()
    {
        if (inputcontrol is not null)
        {
            inputcontrol.lookX = 0f;
            inputcontrol.lookY = 0f;
        }

        // A release that happens while disabled never arrives; start afresh when enabled again.
        Forget();
        World.Input.MouseCaptured = false;
    }

    private void Forget()
    {
        drag = false;
        fingerId = -1;
    }

    private bool TryPointerPosition(out Vector2 position)
    {
        var input = World.Input;
        if (fingerId == Pointer.MouseId)
        {
            position = input.MousePosition;
            return input.IsHeld(MouseButton.Left) || input.WentUp(MouseButton.Left);
        }

        if (fingerId >= 0 && input.TryGetTouchById(fingerId, out var touch))
        {
            position = touch.Position;
            return true;
        }

        position = default;
        return false;
    }

    private float Sensitivity()
    {
        var s = touchSenstivityslider is null ? 1f : touchSenstivityslider.Value;
        if (s > 0f && float.IsFinite(s))
        {
            return s;
        }

        if (!warnedSensitivity)
        {
            warnedSensitivity = true;
            Log.Warning($"{this}: the look sensitivity is {s}; looking at sensitivity 1 instead.");
        }

        return 1f;
    }

    // Looking with a captured mouse is for play: not while paused or while the player is dying.
    private bool Playing()
    {
        if (!(Time.Scale > 0f))
        {
            return false;
        }

        var player = inputcontrol?.FPSPlayerComponent;
        return player is null || !player.restarting;
    }
}
