using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// The game's only view of the player's hands. At the start of every frame it reads the device into
/// a snapshot, keeps the one before, and answers from the two: keys and buttons held, pressed this
/// frame and released this frame, the mouse, the fingers, the pad, and the named buttons and axes
/// of the <see cref="Map"/>. Because everything follows from the snapshots (and the frame time, for
/// the eased axes), a recorded run of snapshots plays back the same. A press the device saw
/// come and go between two frames still reads as held for one frame, and every press is parted
/// from the next by a frame up (<see cref="PressSpreader"/>), so each click and tap counts once.
/// </summary>
public sealed partial class InputSystem
{
    private readonly RawInput current = new();
    private readonly RawInput previous = new();
    private readonly PressSpreader presses = new();
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private IInputDevice device = NullInputDevice.Instance;
    private InputMap map;
    private InputMap? syncedMap;
    private int mapVersion = -1;
    private float[] eased = [];
    private bool deviceFailing;

    public InputSystem(InputMap? map = null)
    {
        this.map = map ?? DefaultInputMap.Create();
        Gamepad = new Gamepad(current, previous);
    }

    /// <summary>Where the snapshots come from; the null device when none is set.</summary>
    public IInputDevice Device
    {
        get => device;
        set => device = value ?? NullInputDevice.Instance;
    }

    /// <summary>The named buttons and axes. Replacing or editing it takes effect from the next frame.</summary>
    public InputMap Map
    {
        get => map;
        set => map = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Set by the game while the mouse should steer the view: the desktop device then hides the
    /// cursor and keeps it in the window, and the mouse delta keeps coming.
    /// </summary>
    public bool MouseCaptured { get; set; }

    /// <summary>Whether the cursor is shown while the mouse is not captured.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>How many frames have been read.</summary>
    public long FramesRead { get; private set; }

    public Gamepad Gamepad { get; }

    /// <summary>
    /// True when the pad was the last thing the player used (a button, a stick or trigger pushed
    /// well out), false once a key, the mouse or a finger is; hints show that device's buttons.
    /// </summary>
    public bool PadUsedLast { get; private set; }

    /// <summary>Frames in which a pad was plugged in (+1) or pulled out (−1); 0 in every other frame.</summary>
    public int PadChange => current.PadConnected == previous.PadConnected || FramesRead <= 1 ? 0 : current.PadConnected ? 1 : -1;

    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Mouse movement since the last frame in pixels, y up.</summary>
    public Vector2 MouseDelta => current.MouseDelta;

    /// <summary>Wheel notches this frame; positive away from the player.</summary>
    public float Wheel => current.Wheel;

    public bool AnyKeyHeld => current.AnyHeld;

    public bool AnyKeyWentDown => current.AnyPressedSince(previous);

    public bool IsHeld(Key key) => current.IsKeyHeld(key);

    public bool WentDown(Key key) => current.IsKeyHeld(key) && !previous.IsKeyHeld(key);

    public bool WentUp(Key key) => !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    /// <summary>One control, as a binding names it: held now.</summary>
    public bool IsHeld(ButtonSource source) => source.IsHeld(current);

    /// <summary>One control, as a binding names it: pressed this frame (a wheel turn every frame it turns).</summary>
    public bool WentDown(ButtonSource source) => source.IsHeld(current) && (source.IsImpulse || !source.IsHeld(previous));

    public bool IsHeld(int button) => current.IsMouseButtonHeld(button);

    public bool WentDown(int button) => current.IsMouseButtonHeld(button) && !previous.IsMouseButtonHeld(button);

    public bool WentUp(int button) => !current.IsMouseButtonHeld(button) && previous.IsMouseButtonHeld(button);

    /// <summary>Copies this frame's snapshot, for a recorder.</summary>
    public void CopyCurrentTo(RawInput target) => current.CopyTo(target);

    /// <summary>Reads the device for a new frame; <paramref name="delta"/> is the unscaled frame time in seconds.</summary>
    internal void BeginFrame(float delta)
    {
        current.CopyTo(previous);
        current.Clear();
        try
        {
            device.Read(current);
            deviceFailing = false;
        }
        catch (Exception e)
        {
            current.Clear();
            if (!deviceFailing)
            {
                Log.Error($"The input device {device.GetType().Name} failed; reading no input until it recovers: {e}");
                deviceFailing = true;
            }
        }

        presses.Spread(current, previous);
        FramesRead++;
        UpdateTouches();
        UpdatePointer();
        UpdateAxes(float.IsFinite(delta) && delta > 0f ? delta : 0f);
        UpdateLastUsed();
    }

    private void UpdateLastUsed()
    {
        if (!current.PadConnected)
        {
            PadUsedLast = false;
            return;
        }

        var padPressed = current.AnyPadPressedSince(previous) || current.LeftStick.Length() > 0.5f
            || current.RightStick.Length() > 0.5f || current.LeftTrigger > 0.5f || current.RightTrigger > 0.5f;
        if (padPressed)
        {
            PadUsedLast = true;
        }
        else if (current.AnyKeyOrMousePressedSince(previous) || current.MouseDelta.LengthSquared() > 4f || current.TouchCount > 0)
        {
            PadUsedLast = false;
        }
    }

    private void WarnUnknown(string? name, string what)
    {
        name ??= "(null)";
        if (warnedNames.Add(name))
        {
            Log.Warning($"Input: there is no {what} named \"{name}\" in the input map; it reads as {(what == "axis" ? "0" : "released")}.");
        }
    }
}
