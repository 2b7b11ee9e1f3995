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

    /// <summary>How the stored settings keep it: "Key:W", "Mouse:0", "Pad:A", "WheelUp" or "WheelDown".</summary>
    public string ToStoredText() => Kind switch
    {
        ButtonSourceKind.Key => $"Key:{(Key)Code}",
        ButtonSourceKind.MouseButton => $"Mouse:{Code}",
        ButtonSourceKind.PadButton => $"Pad:{(GamepadButton)Code}",
        _ => Kind.ToString(),
    };

    /// <summary>Reads what <see cref="ToStoredText"/> wrote; false for anything else (an unknown key, a mouse button out of range).</summary>
    public static bool TryParse(string? text, out ButtonSource source)
    {
        source = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text == "WheelUp" || text == "WheelDown")
        {
            source = text == "WheelUp" ? WheelUp : WheelDown;
            return true;
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            return false;
        }

        var kind = text[..colon];
        var name = text[(colon + 1)..];
        switch (kind)
        {
            case "Key" when Enum.TryParse<Key>(name, false, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _):
                source = Of(key);
                return true;
            case "Mouse" when int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var button) && button < MouseButton.Count:
                source = Mouse(button);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, false, out var pad) && Enum.IsDefined(pad) && !int.TryParse(name, out _):
                source = Pad(pad);
                return true;
            default:
                return false;
        }
    }

    public override string ToString() => Kind switch
    {
        ButtonSourceKind.Key => ((Key)Code).ToString(),
        ButtonSourceKind.MouseButton => $"Mouse {Code}",
        ButtonSourceKind.PadButton => $"Pad {(GamepadButton)Code}",
        _ => Kind.ToString(),
    };
}
