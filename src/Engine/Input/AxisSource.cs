namespace Plumbrels.Engine.Input;

/// <summary>
/// One control feeding a named axis. Key and button pairs are digital (−1, 0 or +1) and are the part
/// of the axis that the smoothing eases; pad axes, mouse and wheel are analogue and read as they are.
/// </summary>
public readonly record struct AxisSource(AxisSourceKind Kind, int Negative, int Positive, float Scale = 1f)
{
    public static AxisSource KeyPair(Key negative, Key positive) => new(AxisSourceKind.Keys, (int)negative, (int)positive);

    public static AxisSource PadButtonPair(GamepadButton negative, GamepadButton positive) =>
        new(AxisSourceKind.PadButtons, (int)negative, (int)positive);

    /// <summary>A pad axis; a negative scale turns it around.</summary>
    public static AxisSource Pad(GamepadAxis axis, float scale = 1f) => new(AxisSourceKind.PadAxis, 0, (int)axis, scale);

    public static AxisSource MouseX(float scale = 1f) => new(AxisSourceKind.MouseX, 0, 0, scale);

    public static AxisSource MouseY(float scale = 1f) => new(AxisSourceKind.MouseY, 0, 0, scale);

    public static AxisSource Wheel(float scale = 1f) => new(AxisSourceKind.Wheel, 0, 0, scale);

    public bool IsDigital => Kind is AxisSourceKind.Keys or AxisSourceKind.PadButtons;

    /// <summary>The source's value in the snapshot; pad axes below <paramref name="deadZone"/> read 0.</summary>
    public float Read(RawInput raw, float deadZone)
    {
        switch (Kind)
        {
            case AxisSourceKind.Keys:
                return Pair(raw.IsKeyHeld((Key)Negative), raw.IsKeyHeld((Key)Positive));
            case AxisSourceKind.PadButtons:
                return raw.PadConnected
                    ? Pair(raw.IsPadButtonHeld((GamepadButton)Negative), raw.IsPadButtonHeld((GamepadButton)Positive))
                    : 0f;
            case AxisSourceKind.PadAxis:
                var v = raw.GetPadAxis((GamepadAxis)Positive);
                if (!float.IsFinite(v) || MathF.Abs(v) < deadZone)
                {
                    return 0f;
                }

                return Math.Clamp(v * Scale, -1f, 1f);
            case AxisSourceKind.MouseX:
                return raw.MouseDelta.X * Scale;
            case AxisSourceKind.MouseY:
                return raw.MouseDelta.Y * Scale;
            case AxisSourceKind.Wheel:
                return raw.Wheel * Scale;
            default:
                return 0f;
        }
    }

    private static float Pair(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
