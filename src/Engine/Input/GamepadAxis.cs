namespace Plumbrels.Engine.Input;

/// <summary>The analogue controls of a pad. Sticks read −1..1 with up and right positive; triggers read 0..1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
