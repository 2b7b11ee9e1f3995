using System.Globalization;
using System.Text;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// A run of the game written by hand: one timed action per line, played by a <see cref="ScriptRunner"/>.
/// <code>
/// # a comment; blank lines are skipped
/// at 0.5 click "Play"          # the interface button that shows this label
/// after 1 click "Orchard"      # one second after the line before finished
/// wait-until-scene 2           # no time: right after the line before
/// at 5 hold Fire               # a named input of the input map ("Fire", "Forward", "Lean Left"...)
/// at 6 release Fire
/// at 6 press Jump 0.2          # held for 0.2 s (0.1 s when no time is given)
/// at 7 hold Space              # a key by name (A, Digit1, LeftShift, F1...) or MouseLeft / MouseRight / MouseMiddle
/// at 7 look 50 -10             # moves the look by pixels of mouse movement: right, up
/// at 8 pointer 640 360         # puts the mouse at pixels from the top left of the screen
/// at 8 click 640 360           # moves the mouse there, presses and releases the left button
/// at 9 scroll -1               # wheel notches; positive turns away from the player
/// at 9 wait 2                  # the next line waits two more seconds
/// at 12 screenshot /tmp/a.png  # in a window: saves that frame as a PNG
/// at 10 pad press A           # the pad: press (0.1 s or the seconds given), hold or release a button
/// at 10 pad hold RB            # A, B, X, Y, LB, RB, LS, RS (stick presses), Start, Back, Up, Down, Left, Right
/// at 10 pad stick left 0.5 0   # a stick (left or right) pushed right, up; it stays there until moved
/// at 11 pad trigger right 1    # a trigger (left or right) pulled 0..1
/// at 12 pad disconnect         # pulls the pad out; pad connect plugs it in (any pad line plugs it in)
/// at 13 quit
/// </code>
/// Every line runs in order: at its time or, if the line before is still busy, as soon as that one
/// is done. "at T" counts from the start of the run, "after T" from when the line before finished.
/// Times are seconds of the frame times the game is given, so a run at a fixed frame time follows
/// the script frame for frame. A click on a label waits (up to 10 s, or the seconds given after
/// the label) until an interactable button shows it; wait-until-scene takes a build index or a
/// quoted scene name and waits up to 30 s (or the seconds given after it). Names and labels with
/// spaces go in double quotes. A line that does not parse stops the script before the game starts.
/// Lines end with LF, CRLF or CR, and are counted as an editor counts them.
/// </summary>
public sealed class InputScript
{
    /// <summary>How long a press lasts when the line gives no time.</summary>
    public const double DefaultPressSeconds = 0.1;

    /// <summary>How long a click waits for its button when the line gives no time.</summary>
    public const double DefaultButtonWaitSeconds = 10;

    /// <summary>How long wait-until-scene waits when the line gives no time.</summary>
    public const double DefaultSceneWaitSeconds = 30;

    /// <summary>The most a script file may hold: far more than any run needs, and a bound on what a wrong file costs.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The longest line a script may have, in characters.</summary>
    public const int MaxLineLength = 1000;

    private const string Verbs = "hold, release, press, look, pointer, click, scroll, wait, wait-until-scene, screenshot, pad, quit";

    // What a key's name is made of.
    private static readonly System.Buffers.SearchValues<char> NameCharacters =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    private InputScript(List<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// Reads a script. Named inputs are looked up in <paramref name="map"/>, scenes in
    /// <paramref name="scenes"/> (when given). The first bad line throws a <see cref="ScriptException"/>.
    /// </summary>
    public static InputScript Parse(string text, InputMap map, IReadOnlyList<SceneBuild>? scenes = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(map);
        var steps = new List<ScriptStep>();
        var tokens = new List<string>();
        var lastAt = 0.0;
        var number = 0;
        for (var start = 0; start <= text.Length;)
        {
            number++;
            var end = text.AsSpan(start).IndexOfAny('\r', '\n');
            end = end < 0 ? text.Length : start + end;
            var line = text[start..end];
            start = end + (end + 1 < text.Length && text[end] == '\r' && text[end + 1] == '\n' ? 2 : 1);
            CheckLine(line, number);
            Tokenize(line, number, tokens);
            if (tokens.Count == 0)
            {
                continue;
            }

            var step = ParseLine(tokens, number, map, scenes, ref lastAt);
            steps.Add(step);
        }

        return new InputScript(steps);
    }

    /// <summary>
    /// Reads a script from a stream, at most <see cref="MaxBytes"/> of it: a bigger one (a device
    /// that never ends, say) is refused with a <see cref="ScriptException"/> once the bound is passed.
    /// </summary>
    public static InputScript Read(Stream stream, InputMap map, IReadOnlyList<SceneBuild>? scenes = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1 - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > MaxBytes)
            {
                throw new ScriptException($"it holds more than the {MaxBytes >> 20} MB a script may.");
            }
        }

        bytes.Position = 0;
        using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), map, scenes);
    }

    /// <summary>A line is short, and holds no control characters but tabs: a line end other than CR and LF would hide what follows it.</summary>
    private static void CheckLine(string line, int number)
    {
        if (line.Length > MaxLineLength)
        {
            throw new ScriptException(number, $"the line is longer than the {MaxLineLength} characters a line may have.");
        }

        foreach (var c in line)
        {
            if (c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029'))
            {
                var what = c is '\u0085' or '\u2028' or '\u2029' ? "a line end this reader does not take; end lines with LF, CRLF or CR" : "a control character";
                throw new ScriptException(number, $"the line holds U+{(int)c:X4}, {what}.");
            }
        }
    }

    /// <summary>Splits a line into words; double quotes keep spaces together, # starts a comment.</summary>
    private static void Tokenize(string line, int number, List<string> tokens)
    {
        tokens.Clear();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }

            if (c == '#')
            {
                return;
            }

            if (c == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                {
                    throw new ScriptException(number, "a quote is not closed.");
                }

                tokens.Add(line[(i + 1)..end]);
                i = end + 1;
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                {
                    throw new ScriptException(number, "a closing quote must be followed by a space.");
                }

                continue;
            }

            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                if (line[i] == '"')
                {
                    throw new ScriptException(number, "a quote inside a word; put the whole name in quotes.");
                }

                i++;
            }

            tokens.Add(line[start..i]);
        }
    }

    private static ScriptStep ParseLine(List<string> tokens, int number, InputMap map, IReadOnlyList<SceneBuild>? scenes, ref double lastAt)
    {
        var at = 0;
        var relative = true;
        var time = 0.0;
        if (tokens[0] is "at" or "after")
        {
            relative = tokens[0] == "after";
            if (tokens.Count < 2)
            {
                throw new ScriptException(number, $"\"{LogText.Clip(tokens[0])}\" needs a time in seconds.");
            }

            time = Seconds(tokens[1], number, "a time");
            if (!relative)
            {
                if (time < lastAt)
                {
                    throw new ScriptException(number, $"at {Text(time)} comes before the at {Text(lastAt)} of an earlier line; put the lines in time order.");
                }

                lastAt = time;
            }

            at = 2;
        }

        if (tokens.Count <= at)
        {
            throw new ScriptException(number, $"an action is missing after the time; the actions are: {Verbs}.");
        }

        var verb = tokens[at];
        var args = tokens.Count - at - 1;
        string Arg(int k) => tokens[at + 1 + k];

        void Expect(int min, int max, string usage)
        {
            if (args < min || args > max)
            {
                throw new ScriptException(number, $"{LogText.Clip(verb)} is written \"{usage}\".");
            }
        }

        switch (verb)
        {
            case "hold":
            case "release":
                Expect(1, 1, $"{verb} NAME");
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = verb == "hold" ? ScriptVerb.Hold : ScriptVerb.Release,
                    Control = Control(Arg(0), map, number), ControlName = Arg(0),
                };
            case "press":
                Expect(1, 2, "press NAME [SECONDS]");
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Press,
                    Control = Control(Arg(0), map, number), ControlName = Arg(0),
                    Seconds = args == 2 ? Seconds(Arg(1), number, "the press's length") : DefaultPressSeconds,
                };
            case "look":
                Expect(2, 2, "look RIGHT UP (pixels)");
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Look, X = Number(Arg(0), number), Y = Number(Arg(1), number) };
            case "pointer":
                Expect(2, 2, "pointer X Y (pixels from the top left)");
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Pointer, X = Number(Arg(0), number), Y = Number(Arg(1), number) };
            case "click":
                if (args == 2 && IsNumber(Arg(0)) && IsNumber(Arg(1)))
                {
                    return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Click, X = Number(Arg(0), number), Y = Number(Arg(1), number) };
                }

                Expect(1, 2, "click X Y, or click \"LABEL\" [SECONDS]");
                if (Arg(0).Length == 0)
                {
                    throw new ScriptException(number, "click needs a label that is not empty.");
                }

                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = ScriptVerb.ClickLabel, Text = Arg(0),
                    Seconds = args == 2 ? Seconds(Arg(1), number, "the longest wait for the button") : DefaultButtonWaitSeconds,
                };
            case "scroll":
                Expect(1, 1, "scroll NOTCHES");
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Scroll, X = Number(Arg(0), number) };
            case "wait":
                Expect(1, 1, "wait SECONDS");
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Wait, Seconds = Seconds(Arg(0), number, "the wait") };
            case "wait-until-scene":
                Expect(1, 2, "wait-until-scene INDEX|\"NAME\" [SECONDS]");
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = ScriptVerb.WaitUntilScene, Scene = Scene(Arg(0), scenes, number),
                    Text = Arg(0), Seconds = args == 2 ? Seconds(Arg(1), number, "the longest wait for the scene") : DefaultSceneWaitSeconds,
                };
            case "screenshot":
                Expect(1, 1, "screenshot PATH");
                if (string.IsNullOrWhiteSpace(Arg(0)) || Arg(0).IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    throw new ScriptException(number, $"\"{LogText.Clip(Arg(0))}\" is not a file path.");
                }

                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Screenshot, Text = Arg(0) };
            case "pad":
                return PadLine(tokens, at + 1, number, relative, time);
            case "quit":
                Expect(0, 0, "quit");
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.Quit };
            default:
                throw new ScriptException(number, $"unknown action \"{LogText.Clip(verb)}\"; the actions are: {Verbs}.");
        }
    }

    private const string PadUsage = "pad press|hold|release BUTTON [SECONDS], pad stick left|right X Y, pad trigger left|right VALUE, pad connect|disconnect";

    /// <summary>A pad line: the words after "pad", from <paramref name="first"/> on.</summary>
    private static ScriptStep PadLine(List<string> tokens, int first, int number, bool relative, double time)
    {
        var args = tokens.Count - first;
        string Arg(int k) => tokens[first + k];
        var what = args > 0 ? Arg(0) : "";
        void Expect(int count, bool optionalMore = false)
        {
            if (args != count && !(optionalMore && args == count + 1))
            {
                throw new ScriptException(number, $"a pad line is written \"{PadUsage}\".");
            }
        }

        bool Side(string word) => word switch
        {
            "left" => true,
            "right" => false,
            _ => throw new ScriptException(number, $"\"{LogText.Clip(word)}\" is not a side; write left or right."),
        };

        switch (what)
        {
            case "press":
            case "hold":
            case "release":
                Expect(2, what == "press");
                var button = PadButton(Arg(1), number);
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time,
                    Verb = what switch { "press" => ScriptVerb.Press, "hold" => ScriptVerb.Hold, _ => ScriptVerb.Release },
                    Control = ButtonSource.Pad(button), ControlName = "pad " + Arg(1),
                    Seconds = args == 3 ? Seconds(Arg(2), number, "the press's length") : DefaultPressSeconds,
                };
            case "stick":
                Expect(4);
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = ScriptVerb.PadStick, Text = Arg(1), Left = Side(Arg(1)),
                    X = Unit(Arg(2), number, -1f), Y = Unit(Arg(3), number, -1f),
                };
            case "trigger":
                Expect(3);
                return new ScriptStep
                {
                    Line = number, Relative = relative, Time = time, Verb = ScriptVerb.PadTrigger, Text = Arg(1), Left = Side(Arg(1)),
                    X = Unit(Arg(2), number, 0f),
                };
            case "connect":
            case "disconnect":
                Expect(1);
                return new ScriptStep { Line = number, Relative = relative, Time = time, Verb = ScriptVerb.PadConnect, X = what == "connect" ? 1f : 0f };
            default:
                throw new ScriptException(number, $"a pad line is written \"{PadUsage}\".");
        }
    }

    private static GamepadButton PadButton(string name, int number) => name.ToUpperInvariant() switch
    {
        "A" => GamepadButton.A,
        "B" => GamepadButton.B,
        "X" => GamepadButton.X,
        "Y" => GamepadButton.Y,
        "LB" => GamepadButton.LeftShoulder,
        "RB" => GamepadButton.RightShoulder,
        "LS" => GamepadButton.LeftStick,
        "RS" => GamepadButton.RightStick,
        "START" => GamepadButton.Start,
        "BACK" => GamepadButton.Back,
        "UP" => GamepadButton.DpadUp,
        "DOWN" => GamepadButton.DpadDown,
        "LEFT" => GamepadButton.DpadLeft,
        "RIGHT" => GamepadButton.DpadRight,
        _ => throw new ScriptException(number, $"\"{LogText.Clip(name)}\" is not a pad button; the buttons are A, B, X, Y, LB, RB, LS, RS, Start, Back, Up, Down, Left, Right."),
    };

    /// <summary>A stick's or trigger's reading: a number from <paramref name="min"/> to 1.</summary>
    private static float Unit(string text, int number, float min)
    {
        var value = Number(text, number);
        if (value < min || value > 1f)
        {
            throw new ScriptException(number, $"\"{LogText.Clip(text)}\" is out of range; a {(min < 0 ? "stick reads -1 to 1" : "trigger reads 0 to 1")}.");
        }

        return value;
    }

    /// <summary>A named input of the map (its first key, mouse or pad button), a key name, or a mouse button.</summary>
    private static ButtonSource Control(string name, InputMap map, int number)
    {
        if (map.TryGetButton(name, out var binding))
        {
            var sources = binding.Sources;
            for (var i = 0; i < sources.Count; i++)
            {
                if (sources[i].Kind is ButtonSourceKind.Key or ButtonSourceKind.MouseButton or ButtonSourceKind.PadButton)
                {
                    return sources[i];
                }
            }

            throw new ScriptException(number, $"the input \"{LogText.Clip(name)}\" has no key or button to hold.");
        }

        switch (name.ToUpperInvariant())
        {
            case "MOUSELEFT":
                return ButtonSource.Mouse(MouseButton.Left);
            case "MOUSERIGHT":
                return ButtonSource.Mouse(MouseButton.Right);
            case "MOUSEMIDDLE":
                return ButtonSource.Mouse(MouseButton.Middle);
        }

        // Only a key's own name: the enum reader would also take numbers and lists ("A,B" is another key).
        if (IsName(name) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            return ButtonSource.Of(key);
        }

        throw new ScriptException(number, $"\"{LogText.Clip(name)}\" is neither an input of the input map (such as Fire, Forward, Jump) nor a key (such as Space, W, LeftShift) nor MouseLeft, MouseRight or MouseMiddle.");
    }

    private static bool IsName(string text) =>
        text.Length > 0 && char.IsAsciiLetter(text[0]) && !text.AsSpan().ContainsAnyExcept(NameCharacters);

    private static int Scene(string text, IReadOnlyList<SceneBuild>? scenes, int number)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            if (scenes is not null && index >= scenes.Count)
            {
                throw new ScriptException(number, $"there is no scene {index}; the build has scenes 0 to {scenes.Count - 1}.");
            }

            return index;
        }

        if (scenes is not null)
        {
            for (var i = 0; i < scenes.Count; i++)
            {
                if (string.Equals(scenes[i].Name, text, StringComparison.OrdinalIgnoreCase))
                {
                    return i;
                }
            }
        }

        throw new ScriptException(number, $"there is no scene \"{LogText.Clip(text)}\"; give a build index or a scene's name.");
    }

    private static bool IsNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value);

    private static float Number(string text, int number)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || Math.Abs(value) > 1e6)
        {
            throw new ScriptException(number, $"\"{LogText.Clip(text)}\" is not a number.");
        }

        return (float)value;
    }

    private static double Seconds(string text, int number, string what)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0 || value > 1e6)
        {
            throw new ScriptException(number, $"{what} must be seconds (0 or more); got \"{LogText.Clip(text)}\".");
        }

        return value;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
