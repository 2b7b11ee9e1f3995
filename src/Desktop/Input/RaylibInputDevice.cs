using System.Numerics;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Raylib_cs;
using GamepadAxis = Raylib_cs.GamepadAxis;
using MouseButton = Plumbrels.Engine.Input.MouseButton;

namespace Plumbrels.Desktop.Input;

/// <summary>
/// Reads Raylib's keyboard, mouse, first pad and touch points into a snapshot, in the game's
/// conventions: pixels from the bottom left with y up, stick y positive up, triggers 0..1.
/// <see cref="DesktopInput.Update"/> fills <see cref="Pending"/> once per frame; the input system
/// then takes it at the start of the frame. Mouse buttons come from the X server's own button
/// events where it has them (<see cref="XRawButtons"/>), so a click shorter than a frame is seen.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;
    private XRawButtons? server;
    private bool triedServer;
    private int silentFrames;

    /// <summary>The snapshot gathered since Raylib last polled events.</summary>
    public RawInput Pending { get; } = new();

    /// <summary>When set, the mouse delta of the next gather is dropped (the cursor jumped when captured or released).</summary>
    public bool SkipNextDelta { get; set; }

    public void Read(RawInput into) => Pending.CopyTo(into);

    /// <summary>Polls Raylib; call after it processed the window's events.</summary>
    public void Gather()
    {
        var raw = Pending;
        raw.Clear();
        var keys = RaylibKeys.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyDown(keys[i].Raylib))
            {
                raw.SetKey(keys[i].Key, true);
            }
        }

        // Every press waits in the library's queue, also one let go before this look: it counts
        // as pressed even when the key is up again by now.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (RaylibKeys.FromRaylib((KeyboardKey)code) is { } tapped)
            {
                raw.SetKeyPressed(tapped, true);
            }
        }

        GatherMouseButtons(raw);
        float height = Raylib.GetScreenHeight();
        raw.MousePosition = ScreenPoint.FromTopLeft(Raylib.GetMousePosition(), height);
        raw.MouseDelta = SkipNextDelta ? Vector2.Zero : ScreenPoint.DeltaFromTopLeft(Raylib.GetMouseDelta());
        SkipNextDelta = false;
        var wheel = Raylib.GetMouseWheelMove();
        raw.Wheel = float.IsFinite(wheel) ? wheel : 0f;

        GatherPad(raw);
        GatherTouches(raw, height);
    }

    private static readonly Raylib_cs.MouseButton[] LibraryButtons =
    [
        Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle,
        Raylib_cs.MouseButton.Side, Raylib_cs.MouseButton.Extra,
    ];

    /// <summary>True while the mouse is held in the window for looking (its presses count wherever the cursor was).</summary>
    public bool Captured { get; set; }

    private void GatherMouseButtons(RawInput raw)
    {
        if (!triedServer)
        {
            triedServer = true;
            server = XRawButtons.Open();
        }

        if (server is not null)
        {
            server.Drain(Captured || Raylib.IsCursorOnScreen());
            if (ServerSilent())
            {
                Log.Info("Input: the X server sends no mouse button events here; the window's own button state is read instead.");
                server.Dispose();
                server = null;
            }
        }

        if (server is not null)
        {
            for (var b = 0; b < LibraryButtons.Length; b++)
            {
                raw.SetMouseButton(b, server.IsHeld(b));
                raw.SetMousePresses(b, server.TakePresses(b));
            }

            return;
        }

        for (var b = 0; b < LibraryButtons.Length; b++)
        {
            raw.SetMouseButton(b, Raylib.IsMouseButtonDown(LibraryButtons[b]));
            raw.SetMousePresses(b, Raylib.IsMouseButtonPressed(LibraryButtons[b]) ? 1 : 0);
        }
    }

    public void Dispose() => server?.Dispose();

    // A server that has sent nothing while the window saw a button held for a few frames running
    // is not delivering its events to us (some servers keep them for the focused client).
    private bool ServerSilent()
    {
        if (server!.EverHeard)
        {
            return false;
        }

        var held = false;
        for (var b = 0; b < LibraryButtons.Length; b++)
        {
            held |= Raylib.IsMouseButtonDown(LibraryButtons[b]);
        }

        silentFrames = held ? silentFrames + 1 : 0;
        return silentFrames >= 3;
    }

    private static void GatherPad(RawInput raw)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        raw.PadConnected = true;
        raw.LeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        raw.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        raw.LeftTrigger = Trigger(GamepadAxis.LeftTrigger);
        raw.RightTrigger = Trigger(GamepadAxis.RightTrigger);
        var buttons = RaylibKeys.PadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(Pad, buttons[i].Raylib))
            {
                raw.SetPadButton(buttons[i].Button, true);
            }
        }
    }

    // Raylib's sticks count y down the way the window does; ours count up.
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y) =>
        StickFromRaylib(Raylib.GetGamepadAxisMovement(Pad, x), Raylib.GetGamepadAxisMovement(Pad, y));

    /// <summary>A stick as Raylib reads it (y down), as ours (y up), each axis held to −1..1.</summary>
    internal static Vector2 StickFromRaylib(float x, float y) => new(Finite(x), -Finite(y));

    private static float Trigger(GamepadAxis axis) => TriggerFromRaylib(Raylib.GetGamepadAxisMovement(Pad, axis));

    /// <summary>
    /// Raylib reports a trigger from −1 at rest to 1 pulled; ours go 0..1. A reading that is not a
    /// number is a trigger at rest, not a half-pulled one (the game fires on small trigger values).
    /// </summary>
    internal static float TriggerFromRaylib(float value) =>
        float.IsFinite(value) ? Math.Clamp((value + 1f) * 0.5f, 0f, 1f) : 0f;

    private static float Finite(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private static void GatherTouches(RawInput raw, float height)
    {
        var count = Raylib.GetTouchPointCount();
        if (count <= 0)
        {
            return;
        }

        // On the desktop Raylib reports a held left button as a touch at the cursor; that is the
        // mouse, which the snapshot already has, so it is not counted twice.
        if (count == 1 && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left)
            && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), Raylib.GetMousePosition()) < 1f)
        {
            return;
        }

        for (var i = 0; i < count && i < RawInput.MaxTouches; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            raw.AddTouch(new RawTouch(id >= 0 ? id : i, ScreenPoint.FromTopLeft(Raylib.GetTouchPosition(i), height)));
        }
    }
}
