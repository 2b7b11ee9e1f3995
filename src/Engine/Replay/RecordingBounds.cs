using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// What a real run can put in a recording. The recorder keeps to it (and stops recording rather than
/// write anything else); the reader takes anything outside it for damage. Besides telling damage
/// apart, the bounds cap the work one frame of a replay can ask for: its fixed steps (through the
/// frame time and the fixed step) and the sound mixed to catch up the audio clock.
/// </summary>
public static class RecordingBounds
{
    /// <summary>The longest frame a recording holds, in seconds (the longest --fixed-dt); a longer real frame is recorded, and run, as this.</summary>
    public const double MaxFrameTime = 1.0;

    /// <summary>The widest and tallest screen, in pixels.</summary>
    public const int MaxScreenSide = 16_384;

    /// <summary>The shortest and longest fixed step, in seconds.</summary>
    public const float MinFixedStep = 1e-4f, MaxFixedStep = 1f;

    /// <summary>The audio clock's slowest and fastest rate, in samples a second.</summary>
    public const int MinSampleRate = 1000, MaxSampleRate = 192_000;

    /// <summary>
    /// How far ahead of the frame's time a sound device may mix, in seconds of sound: its buffer. A
    /// card moves the clock on its own time, a buffer at a time, so a frame may see more than its length.
    /// </summary>
    public const double DeviceBufferSeconds = 1.0;

    /// <summary>
    /// The furthest the audio clock (and the game clock) can stand when the recorded run starts, in
    /// seconds: a match starts after however long the menus took. The replay sets the clock there without mixing.
    /// </summary>
    public const double MaxStartAudioSeconds = 7 * 24 * 3600.0;

    /// <summary>The furthest a pointer (mouse or finger) or a mouse move can lie off the screen's corner, in pixels.</summary>
    public const float MaxPointerPixels = 1 << 20;

    /// <summary>The most wheel notches in one frame.</summary>
    public const float MaxWheel = 1 << 10;

    /// <summary>The frame time a recorded run is given: the real one, cut to what a recording holds.</summary>
    public static double FrameTime(double realDelta) =>
        double.IsFinite(realDelta) && realDelta > 0 ? Math.Min(realDelta, MaxFrameTime) : 0;

    /// <summary>The most the audio clock may move on from the end of one frame to the end of the next, <paramref name="delta"/> long.</summary>
    public static long AudioAllowance(double delta, int sampleRate) =>
        (long)Math.Ceiling(delta * sampleRate) + (long)Math.Ceiling(DeviceBufferSeconds * sampleRate);

    /// <summary>
    /// Why <paramref name="frame"/> cannot follow a frame that ended with the audio clock at
    /// <paramref name="audioBefore"/>, or null when a real run could have made it.
    /// </summary>
    public static string? Check(RecordedFrame frame, long audioBefore, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!double.IsFinite(frame.Delta) || frame.Delta < 0 || frame.Delta > MaxFrameTime)
        {
            return $"its frame time is {frame.Delta} s (a recording holds 0 to {MaxFrameTime} s)";
        }

        if (frame.ScreenWidth is < 1 or > MaxScreenSide || frame.ScreenHeight is < 1 or > MaxScreenSide)
        {
            return $"its screen is {frame.ScreenWidth} × {frame.ScreenHeight}";
        }

        if (frame.AudioSamples < audioBefore || frame.AudioSamplesAfter < frame.AudioSamples)
        {
            return $"its audio clock runs backwards ({audioBefore}, then {frame.AudioSamples} to {frame.AudioSamplesAfter})";
        }

        var allowed = AudioAllowance(frame.Delta, sampleRate);
        if (frame.AudioSamplesAfter - audioBefore > allowed)
        {
            return $"its audio clock moves {frame.AudioSamplesAfter - audioBefore} samples in a frame of {frame.Delta} s (at most {allowed})";
        }

        if (!frame.RandomAfter.IsValid)
        {
            return "its random state is all zero";
        }

        return CheckInput(frame.Input);
    }

    /// <summary>Why an input snapshot is not one a device reports, or null when it is.</summary>
    public static string? CheckInput(RawInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var bit = KeyCount; bit < RawInput.KeyCapacity; bit++)
        {
            if (input.IsKeyHeld((Key)bit))
            {
                return $"its input holds key {bit}, which no keyboard has";
            }
        }

        for (var bit = PadButtonCount; bit < 32; bit++)
        {
            if (input.IsPadButtonHeld((GamepadButton)bit))
            {
                return $"its input holds pad button {bit}, which no pad has";
            }
        }

        if (!Pointer(input.MousePosition) || !Pointer(input.MouseDelta))
        {
            return "its mouse is off any screen";
        }

        if (!float.IsFinite(input.Wheel) || Math.Abs(input.Wheel) > MaxWheel)
        {
            return $"its wheel turns {input.Wheel} notches";
        }

        if (!Unit(input.LeftStick.X) || !Unit(input.LeftStick.Y) || !Unit(input.RightStick.X) || !Unit(input.RightStick.Y))
        {
            return "its pad sticks lie outside −1 to 1";
        }

        if (!(input.LeftTrigger is >= 0f and <= 1f) || !(input.RightTrigger is >= 0f and <= 1f))
        {
            return "its pad triggers lie outside 0 to 1";
        }

        foreach (var touch in input.Touches)
        {
            if (!Pointer(touch.Position))
            {
                return $"its finger {touch.FingerId} is off any screen";
            }
        }

        return null;
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private static bool Unit(float value) => value is >= -1f and <= 1f;

    private static bool Pointer(System.Numerics.Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && Math.Abs(p.X) <= MaxPointerPixels && Math.Abs(p.Y) <= MaxPointerPixels;
}
