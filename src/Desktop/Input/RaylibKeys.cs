/*
 * Translates between the game's keys and pad buttons and Raylib's. The switch in ToRaylib is the
 * one place where a key pairing is written down; Build runs it over the Key enum once, when the
 * class is initialised, and stores the result in Keys. RaylibInputDevice walks Keys and PadButtons
 * each frame to poll what is held, and uses FromRaylib, which searches the same table backwards,
 * for taps that ended between frames. A new key therefore needs only a case in ToRaylib.
 */
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Raylib_cs;
using GamepadButton = Plumbrels.Engine.Input.GamepadButton;

namespace Plumbrels.Desktop.Input;

/// <summary>Which Raylib key and pad button stand for each of ours.</summary>
internal static class RaylibKeys
{
    /// <summary>Our keys with their Raylib keys, in our order; keys Raylib lacks are left out.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Raylib names face buttons by position, so the bottom one is A and the right one B.
    /// LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analog triggers are absent
    /// because RaylibInputDevice reads them as axes.
    /// </summary>
    public static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The four range cases carry a key's offset from the start of its run over to Raylib's run, so
    /// both enums must keep these runs unbroken and in the same order. Key.C, for example, is 2
    /// past Key.A and becomes KeyboardKey.A + 2, which is KeyboardKey.C. A key without a case gives
    /// KeyboardKey.Null, which Build treats as unmapped.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Backslash => KeyboardKey.Backslash,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Grave => KeyboardKey.Grave,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.KeypadAdd => KeyboardKey.KpAdd,
        Key.KeypadSubtract => KeyboardKey.KpSubtract,
        Key.KeypadMultiply => KeyboardKey.KpMultiply,
        Key.KeypadDivide => KeyboardKey.KpDivide,
        Key.KeypadDecimal => KeyboardKey.KpDecimal,
        Key.CapsLock => KeyboardKey.CapsLock,
        Key.LeftSuper => KeyboardKey.LeftSuper,
        Key.RightSuper => KeyboardKey.RightSuper,
        Key.Menu => KeyboardKey.KeyboardMenu,
        Key.Pause => KeyboardKey.Pause,
        Key.PrintScreen => KeyboardKey.PrintScreen,
        Key.ScrollLock => KeyboardKey.ScrollLock,
        Key.NumLock => KeyboardKey.NumLock,
        _ => KeyboardKey.Null,
    };

    /// <summary>Our key for a Raylib key, or null when we have none for it.</summary>
    public static Key? FromRaylib(KeyboardKey raylib)
    {
        var keys = Keys;
        // A linear scan is enough here, since it runs only for key presses Raylib has queued. If
        // two entries shared a Raylib key, the earlier would win.
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].Raylib == raylib)
            {
                return keys[i].Key;
            }
        }

        return null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        // GetValues returns the members sorted by value, which gives the table its order.
        var keys = Enum.GetValues<Key>();
        var table = new List<(Key, KeyboardKey)>(keys.Length);
        foreach (var key in keys)
        {
            // None stands for no key, so it is skipped before the lookup and causes no warning.
            if (key == Key.None)
            {
                continue;
            }

            var raylib = ToRaylib(key);
            // An unmapped key stays out of the table, so Gather never polls KeyboardKey.Null and
            // FromRaylib cannot return a key for it.
            if (raylib == KeyboardKey.Null)
            {
                Log.Warning($"Input: the key {key} has no Raylib key and will never read as held.");
                continue;
            }

            table.Add((key, raylib));
        }

        return [.. table];
    }
}
