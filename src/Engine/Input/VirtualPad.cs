using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// A pad made of code: its buttons, sticks and triggers stay where they were put until moved
/// again. It stands in for a real pad in scripted runs and tests, in a window as well as headless,
/// and can be plugged in and pulled out like one. Sticks read as set, each way on its own (as a
/// real pad's do, whose corners pass the unit circle); triggers are held to 0..1.
/// </summary>
public sealed class VirtualPad
{
    private readonly RawInput state = new();

    public bool Connected => state.PadConnected;

    public Vector2 LeftStick => state.LeftStick;

    public Vector2 RightStick => state.RightStick;

    public float LeftTrigger => state.LeftTrigger;

    public float RightTrigger => state.RightTrigger;

    public bool IsHeld(GamepadButton button) => state.IsPadButtonHeld(button);

    /// <summary>Plugs the pad in or pulls it out; what is held stays held for when it comes back.</summary>
    public VirtualPad Connect(bool connected = true)
    {
        state.PadConnected = connected;
        return this;
    }

    /// <summary>Sets a button; touching the pad plugs it in.</summary>
    public VirtualPad SetButton(GamepadButton button, bool down)
    {
        state.PadConnected = true;
        state.SetPadButton(button, down);
        return this;
    }

    public VirtualPad SetStick(bool left, Vector2 value)
    {
        state.PadConnected = true;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            value = Vector2.Zero;
        }

        if (left)
        {
            state.LeftStick = value;
        }
        else
        {
            state.RightStick = value;
        }

        return this;
    }

    public VirtualPad SetTrigger(bool left, float value)
    {
        state.PadConnected = true;
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (left)
        {
            state.LeftTrigger = value;
        }
        else
        {
            state.RightTrigger = value;
        }

        return this;
    }

    /// <summary>Lets go of every button, stick and trigger; the pad stays plugged in or out.</summary>
    public void ReleaseAll()
    {
        var connected = state.PadConnected;
        state.Clear();
        state.PadConnected = connected;
    }

    /// <summary>Writes the pad's part of a snapshot, leaving keys, mouse and fingers as they are.</summary>
    public void WriteTo(RawInput into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.PadConnected = state.PadConnected;
        for (var b = GamepadButton.A; b <= GamepadButton.DpadRight; b++)
        {
            into.SetPadButton(b, state.IsPadButtonHeld(b));
        }

        into.LeftStick = state.LeftStick;
        into.RightStick = state.RightStick;
        into.LeftTrigger = state.LeftTrigger;
        into.RightTrigger = state.RightTrigger;
    }
}
