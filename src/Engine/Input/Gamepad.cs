using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>The first pad as seen in this frame. Everything reads at rest while no pad is connected.</summary>
public sealed class Gamepad
{
    private readonly RawInput current;
    private readonly RawInput previous;

    internal Gamepad(RawInput current, RawInput previous)
    {
        this.current = current;
        this.previous = previous;
    }

    public bool Connected => current.PadConnected;

    /// <summary>Left stick, −1..1 each way, right and up positive.</summary>
    public Vector2 LeftStick => current.PadConnected ? current.LeftStick : Vector2.Zero;

    public Vector2 RightStick => current.PadConnected ? current.RightStick : Vector2.Zero;

    /// <summary>0 at rest, 1 pulled fully.</summary>
    public float LeftTrigger => current.GetPadAxis(GamepadAxis.LeftTrigger);

    public float RightTrigger => current.GetPadAxis(GamepadAxis.RightTrigger);

    /// <summary>The direction pad as a vector of −1, 0 or +1 each way, right and up positive.</summary>
    public Vector2 Dpad => new(
        Pair(IsHeld(GamepadButton.DpadLeft), IsHeld(GamepadButton.DpadRight)),
        Pair(IsHeld(GamepadButton.DpadDown), IsHeld(GamepadButton.DpadUp)));

    public float Axis(GamepadAxis axis) => current.GetPadAxis(axis);

    public bool IsHeld(GamepadButton button) => current.PadConnected && current.IsPadButtonHeld(button);

    public bool WentDown(GamepadButton button) => IsHeld(button) && !WasHeld(button);

    public bool WentUp(GamepadButton button) => !IsHeld(button) && WasHeld(button);

    private bool WasHeld(GamepadButton button) => previous.PadConnected && previous.IsPadButtonHeld(button);

    private static float Pair(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
