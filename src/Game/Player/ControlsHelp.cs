using System.Text;
using Plumbrels.Engine.Input;

namespace Plumbrels.Game.Player;

/// <summary>
/// The list of desktop controls that the help display shows, read from the input map, so a
/// rebound key shows its new key. Only controls this game has are listed, each with the keys and
/// mouse buttons bound to it (the pad's are left out), laid out in two columns of fixed-width text.
/// </summary>
public static class ControlsHelp
{
    // What each named input does, in the order the list shows them.
    private static readonly (string[] Names, string What)[] Entries =
    [
        (["Fire"], "fire"),
        (["Zoom"], "aim down the sights"),
        (["Forward", "Left", "Back", "Right"], "walk"),
        (["Jump"], "jump"),
        (["Crouch"], "crouch"),
        (["Prone"], "lie down"),
        (["Sprint"], "sprint"),
        (["Lean Left", "Lean Right"], "lean left, right"),
        (["Use"], "use, pick up"),
        (["Reload"], "reload"),
        (["Fire Mode"], "fire mode"),
        (["Melee Attack"], "melee"),
        (["Throw Grenade"], "throw a grenade"),
        (["Select Next Grenade"], "next grenade"),
        (["Select Next Weapon", "Select Previous Weapon"], "next, last weapon"),
        (["Holster Weapon"], "holster the weapon"),
        (["Drop Weapon"], "drop the weapon"),
        (["Bullet Time"], "bullet time"),
        (["Toggle Deadzone Aiming"], "dead-zone aiming"),
        (["Toggle Flashlight"], "flashlight"),
        (["Help"], "this list"),
    ];

    // Controls the window and the match answer themselves, outside the map.
    private static readonly (string Keys, string What)[] Fixed =
    [
        ("Mouse", "look (click the view)"),
        ("Esc", "pause, free the mouse"),
        ("F11, Alt+Enter", "full screen"),
        ("F12", "screenshot"),
    ];

    private const string Gap = "    ";

    /// <summary>The list for <paramref name="map"/>: every line the same width, two entries to a line.</summary>
    public static string For(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var items = new List<(string Keys, string What)>(Entries.Length + Fixed.Length + 1);
        foreach (var (names, what) in Entries)
        {
            var keys = KeysOf(map, names);
            if (keys.Length > 0)
            {
                items.Add((keys, what));
            }
        }

        var numbers = WeaponNumbers(map);
        if (numbers.Length > 0)
        {
            items.Insert(Math.Min(items.Count, 15), (numbers, "choose a weapon"));
        }

        items.AddRange(Fixed);

        var rows = (items.Count + 1) / 2;
        var keyWidth = 0;
        var whatWidth = 0;
        foreach (var (keys, what) in items)
        {
            keyWidth = Math.Max(keyWidth, keys.Length);
            whatWidth = Math.Max(whatWidth, what.Length);
        }

        var text = new StringBuilder();
        for (var row = 0; row < rows; row++)
        {
            if (row > 0)
            {
                text.Append('\n');
            }

            Cell(text, items[row], keyWidth, whatWidth);
            text.Append(Gap);
            if (row + rows < items.Count)
            {
                Cell(text, items[row + rows], keyWidth, whatWidth);
            }
            else
            {
                text.Append(' ', keyWidth + 2 + whatWidth);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Fills a hint line from the bindings: each "{Name}" or "{Name|Name|...}" becomes the first key
    /// or mouse button of those inputs ("{Forward|Left|Back|Right} walk" reads "W A S D walk"), so a
    /// rebound key shows its new key; an input with no desktop key reads "(unbound)".
    /// </summary>
    public static string Fill(InputMap map, string template)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(template);
        var text = new StringBuilder(template.Length + 16);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }

            text.Append(template, at, open - at);
            var names = template.Substring(open + 1, close - open - 1).Split('|');
            var keys = KeysOf(map, names, layers: 1);
            text.Append(keys.Length > 0 ? keys : "(unbound)");
            at = close + 1;
        }

        return text.ToString();
    }

    /// <summary>How a key or a mouse button is written in the list.</summary>
    public static string NameOf(ButtonSource source) => source.Kind switch
    {
        ButtonSourceKind.MouseButton => source.Code switch
        {
            MouseButton.Left => "Left mouse",
            MouseButton.Right => "Right mouse",
            MouseButton.Middle => "Middle mouse",
            _ => "Mouse " + (source.Code + 1),
        },
        ButtonSourceKind.WheelUp or ButtonSourceKind.WheelDown => "wheel",
        ButtonSourceKind.Key => NameOf((Key)source.Code),
        _ => "",
    };

    private static string NameOf(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    // The desktop sources of the named inputs: the first of each joined by spaces ("W A S D", "Q E"),
    // then the others the same way after a comma ("Up Left Down Right").
    private static string KeysOf(InputMap map, string[] names, int layers = 3)
    {
        var parts = new List<string>();
        for (var layer = 0; layer < layers; layer++)
        {
            var line = new StringBuilder();
            foreach (var name in names)
            {
                if (!map.TryGetButton(name, out var binding))
                {
                    continue;
                }

                var desktop = 0;
                foreach (var source in binding.Sources)
                {
                    var written = NameOf(source);
                    if (written.Length == 0)
                    {
                        continue;
                    }

                    if (desktop++ == layer && !line.ToString().Split(' ').Contains(written))
                    {
                        line.Append(line.Length > 0 ? " " : "").Append(written);
                    }
                }
            }

            if (line.Length > 0)
            {
                var written = line.ToString();
                parts.Add(written == "Up Left Down Right" ? "arrows" : written);
            }
        }

        return string.Join(", ", parts);
    }

    // "1-9, 0" when the weapon numbers are bound to the digit keys, else each weapon's key.
    private static string WeaponNumbers(InputMap map)
    {
        var keys = new List<string>();
        for (var i = 1; i <= 10; i++)
        {
            var keysOf = KeysOf(map, [$"Select Weapon {i % 10}"]);
            if (keysOf.Length > 0)
            {
                keys.Add(keysOf);
            }
        }

        string[] digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];
        return keys.SequenceEqual(digits) ? "1-9, 0" : string.Join(" ", keys);
    }

    private static void Cell(StringBuilder text, (string Keys, string What) item, int keyWidth, int whatWidth)
    {
        text.Append(item.Keys.PadRight(keyWidth)).Append("  ").Append(item.What.PadRight(whatWidth));
    }
}
