namespace Plumbrels.Engine.Input;

/// <summary>One control that can hold a named button down: a key, a mouse button, a pad button or a wheel turn.</summary>
public readonly record struct ButtonSource(ButtonSourceKind Kind, int Code)
{
    public static ButtonSource Of(Key key) => new(ButtonSourceKind.Key, (int)key);

    public static ButtonSource Mouse(int button) => new(ButtonSourceKind.MouseButton, button);

    public static ButtonSource Pad(GamepadButton button) => new(ButtonSourceKind.PadButton, (int)button);

    public static ButtonSource WheelUp => new(ButtonSourceKind.WheelUp, 0);

    public static ButtonSource WheelDown => new(ButtonSourceKind.WheelDown, 0);

    public static implicit operator ButtonSource(Key key) => Of(key);

    public static implicit operator ButtonSource(GamepadButton button) => Pad(button);

    /// <summary>A wheel turn lasts one frame, so every turn is a fresh press.</summary>
    public bool IsImpulse => Kind is ButtonSourceKind.WheelUp or ButtonSourceKind.WheelDown;

    /// <summary>Whether this control is held in the snapshot.</summary>
    public bool IsHeld(RawInput raw) => Kind switch
    {
        ButtonSourceKind.Key => raw.IsKeyHeld((Key)Code),
        ButtonSourceKind.MouseButton => raw.IsMouseButtonHeld(Code),
        ButtonSourceKind.PadButton => raw.PadConnected && raw.IsPadButtonHeld((GamepadButton)Code),
        ButtonSourceKind.WheelUp => raw.Wheel > 0f,
        ButtonSourceKind.WheelDown => raw.Wheel < 0f,
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        ButtonSourceKind.Key => ((Key)Code).ToString(),
        ButtonSourceKind.MouseButton => $"Mouse {Code}",
        ButtonSourceKind.PadButton => $"Pad {(GamepadButton)Code}",
        _ => Kind.ToString(),
    };
}
