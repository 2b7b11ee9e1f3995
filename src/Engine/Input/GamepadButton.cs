namespace Plumbrels.Engine.Input;

/// <summary>
/// The buttons of an Xbox-style pad. The face buttons are named after their letters and sit
/// A bottom, B right, X left, Y top. Values are bit positions in <see cref="RawInput"/>.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
