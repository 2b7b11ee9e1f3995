using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// A device driven by code, for headless runs and tests. What is pressed stays pressed until
/// released; mouse movement, wheel turns and quick clicks and taps count for the next frame read only. Steps can be set
/// up in advance for a given frame with <see cref="At"/> (frame 0 is the first frame read).
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly RawInput state = new();
    private readonly List<(int Frame, Action<ScriptedInput> Step)> steps = [];

    /// <summary>The pad this device holds; its state is copied into every frame read.</summary>
    public VirtualPad Pad { get; } = new();

    /// <summary>How many frames have read this device.</summary>
    public int FramesRead { get; private set; }

    /// <summary>Runs <paramref name="step"/> just before frame <paramref name="frame"/> reads the device.</summary>
    public ScriptedInput At(int frame, Action<ScriptedInput> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        steps.Add((frame, step));
        return this;
    }

    public ScriptedInput Press(Key key) => SetKey(key, true);

    public ScriptedInput Release(Key key) => SetKey(key, false);

    public ScriptedInput SetKey(Key key, bool down)
    {
        state.SetKey(key, down);
        return this;
    }

    public ScriptedInput Press(GamepadButton button) => SetPadButton(button, true);

    public ScriptedInput Release(GamepadButton button) => SetPadButton(button, false);

    /// <summary>Sets a pad button; the pad counts as connected from then on.</summary>
    public ScriptedInput SetPadButton(GamepadButton button, bool down)
    {
        Pad.SetButton(button, down);
        return this;
    }

    public ScriptedInput PressMouse(int button = MouseButton.Left) => SetMouseButton(button, true);

    public ScriptedInput ReleaseMouse(int button = MouseButton.Left) => SetMouseButton(button, false);

    public ScriptedInput SetMouseButton(int button, bool down)
    {
        state.SetMouseButton(button, down);
        return this;
    }

    /// <summary>A click pressed and let go before the next frame reads the device (as a quick tap does).</summary>
    public ScriptedInput Click(int button = MouseButton.Left)
    {
        state.SetMousePresses(button, state.MousePresses(button) + 1);
        return this;
    }

    /// <summary>A key pressed and let go before the next frame reads the device.</summary>
    public ScriptedInput Tap(Key key)
    {
        state.SetKeyPressed(key, true);
        return this;
    }

    /// <summary>Puts the mouse at a point (pixels from the bottom left); the move counts as this frame's delta.</summary>
    public ScriptedInput MoveMouseTo(Vector2 position)
    {
        state.MouseDelta += position - state.MousePosition;
        state.MousePosition = position;
        return this;
    }

    /// <summary>Puts the mouse at a point without counting it as movement.</summary>
    public ScriptedInput PlaceMouse(Vector2 position)
    {
        state.MousePosition = position;
        return this;
    }

    public ScriptedInput MoveMouseBy(Vector2 delta)
    {
        state.MouseDelta += delta;
        state.MousePosition += delta;
        return this;
    }

    public ScriptedInput Scroll(float notches)
    {
        state.Wheel += notches;
        return this;
    }

    public ScriptedInput ConnectPad(bool connected = true)
    {
        Pad.Connect(connected);
        return this;
    }

    /// <summary>Sets one analogue pad control; the pad counts as connected from then on.</summary>
    public ScriptedInput SetAxis(GamepadAxis axis, float value)
    {
        switch (axis)
        {
            case GamepadAxis.LeftStickX:
                Pad.SetStick(true, Pad.LeftStick with { X = value });
                break;
            case GamepadAxis.LeftStickY:
                Pad.SetStick(true, Pad.LeftStick with { Y = value });
                break;
            case GamepadAxis.RightStickX:
                Pad.SetStick(false, Pad.RightStick with { X = value });
                break;
            case GamepadAxis.RightStickY:
                Pad.SetStick(false, Pad.RightStick with { Y = value });
                break;
            case GamepadAxis.LeftTrigger:
                Pad.SetTrigger(true, value);
                break;
            case GamepadAxis.RightTrigger:
                Pad.SetTrigger(false, value);
                break;
        }

        return this;
    }

    public ScriptedInput SetLeftStick(Vector2 value) => SetAxis(GamepadAxis.LeftStickX, value.X).SetAxis(GamepadAxis.LeftStickY, value.Y);

    public ScriptedInput SetRightStick(Vector2 value) => SetAxis(GamepadAxis.RightStickX, value.X).SetAxis(GamepadAxis.RightStickY, value.Y);

    /// <summary>Puts a finger down, or moves it if it is already down. Ids below 0 are refused.</summary>
    public ScriptedInput Touch(int fingerId, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fingerId);
        var index = state.IndexOfTouch(fingerId);
        if (index >= 0)
        {
            state.SetTouchAt(index, new RawTouch(fingerId, position));
        }
        else
        {
            state.AddTouch(new RawTouch(fingerId, position));
        }

        return this;
    }

    /// <summary>Lifts a finger.</summary>
    public ScriptedInput Lift(int fingerId)
    {
        state.RemoveTouchAt(state.IndexOfTouch(fingerId));
        return this;
    }

    /// <summary>The finger is cancelled in the next frame read, then gone.</summary>
    public ScriptedInput Cancel(int fingerId)
    {
        var index = state.IndexOfTouch(fingerId);
        if (index >= 0)
        {
            var t = state.Touches[index];
            state.SetTouchAt(index, t with { Cancelled = true });
        }

        return this;
    }

    /// <summary>Lets go of everything.</summary>
    public ScriptedInput ReleaseAll()
    {
        var position = state.MousePosition;
        state.Clear();
        state.MousePosition = position;
        Pad.ReleaseAll();
        return this;
    }

    public void Read(RawInput into)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Frame == FramesRead)
            {
                steps[i].Step(this);
            }
        }

        state.CopyTo(into);
        Pad.WriteTo(into);
        FramesRead++;

        // Movement, wheel turns and quick presses belong to one frame; cancelled fingers are gone afterwards.
        state.MouseDelta = Vector2.Zero;
        state.Wheel = 0f;
        state.KeyPressesLow = 0;
        state.KeyPressesHigh = 0;
        for (var b = 0; b < MouseButton.Count; b++)
        {
            state.SetMousePresses(b, 0);
        }

        for (var i = state.TouchCount - 1; i >= 0; i--)
        {
            if (state.Touches[i].Cancelled)
            {
                state.RemoveTouchAt(i);
            }
        }
    }
}
