/*
 * Builds a small world for input tests: player, input record, look area, slider and two held
 * buttons, with a ScriptedInput as the world's input device. Tests either queue input on Script
 * and step Host themselves, or hand Watch a plan in text form and get one field back as a string
 * with one entry per frame. Watch splits the plan into timed steps and Apply turns each into calls
 * on the script. The touch points are fixed to the layout made in the constructor, so the two have
 * to change together.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

/// <summary>
/// A player object with its input record on a 1280×720 screen, a look area over the right part of
/// the screen with the on-screen "Fire" and "Zoom" buttons inside it, and a sensitivity slider, all
/// driven by scripted input through the real loop at 50 frames a second.
/// </summary>
internal sealed class ControlsRig
{
    /// <summary>
    /// The centre of the Fire button, whose 150 pixel square covers x 1100 to 1250 and y 100 to
    /// 250.
    /// </summary>
    public static readonly Vector2 FirePoint = new(1175, 175);
    public static readonly Vector2 ZoomPoint = new(1175, 375);
    /// <summary>
    /// Inside the look area, which starts at x 400, and clear of both buttons, which start at x
    /// 1100.
    /// </summary>
    public static readonly Vector2 LookPoint = new(700, 400);
    /// <summary>
    /// Left of x 400, so outside the look area, and also clear of the slider, which ends at y 50.
    /// </summary>
    public static readonly Vector2 OutsidePoint = new(100, 400);

    public ControlsRig(float sensitivity = 2f)
    {
        // With RethrowErrors an exception in a component fails the test.
        World = new World(new WorldOptions { FixedDelta = 0.02f }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        World.Input.Device = Script;
        // The frame length equals the fixed step of 0.02 seconds, which gives the 50 frames a
        // second that expected values in the tests rely on.
        Host = new HeadlessHost(World, 0.02);

        var player = World.CreateObject("Player");
        Player = player.Add<FPSPlayer>();
        Controls = player.Add<InputControl>();

        var canvas = World.CreateObject("HUD").Add<Canvas>();
        // Unscaled keeps one canvas unit equal to one screen pixel, so the touch points can be
        // given in the same numbers as the boxes.
        canvas.Scaling = CanvasScaling.Unscaled;
        var look = Box("Look Area", 400, 0, 880, 720, canvas.SceneObject);
        look.Add<Image>().Color = new Plumbrels.Engine.Mathematics.Color(0, 0, 0, 0);
        Scroller = look.Add<CameraScroller>();
        Scroller.toucharea = look.Get<ElementRect>();
        Scroller.inputcontrol = Controls;

        var slider = Box("Sensitivity", 20, 20, 200, 30, canvas.SceneObject).Add<Slider>();
        slider.Min = 0.5f;
        slider.Max = 10f;
        slider.Value = sensitivity;
        // The look area and the input record share this one slider, so both read the same
        // sensitivity.
        Scroller.touchSenstivityslider = slider;
        Controls.touchSensivityBar = slider;
        Controls.cameraScroller = Scroller;

        HeldButton("Fire", FirePoint, canvas.SceneObject);
        HeldButton("Zoom", ZoomPoint, canvas.SceneObject);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; } = new();

    public FPSPlayer Player { get; }

    public InputControl Controls { get; }

    public CameraScroller Scroller { get; }

    /// <summary>
    /// Runs <paramref name="frames"/> frames with the steps of <paramref name="plan"/> (see
    /// <see cref="Apply"/>), and returns the named field of the input record after each frame:
    /// "1"/"0" for flags, numbers with two decimals, vectors as "x,y".
    /// </summary>
    public string Watch(string plan, string field, int frames)
    {
        // Only public instance fields are found. A misspelt name throws here, before any frame
        // runs.
        var info = typeof(InputControl).GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"no field {field}");
        // Steps are separated by spaces, so a step cannot contain one itself. In "3:move:0,1" the
        // first colon ends the frame number 3, and the rest, "move:0,1", is the action with its
        // own colon.
        foreach (var step in plan.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = step.IndexOf(':');
            var frame = int.Parse(step[..colon], CultureInfo.InvariantCulture);
            var action = step[(colon + 1)..];
            // This only schedules the action; it runs when the host reaches that frame in the loop
            // below.
            Script.At(frame, s => Apply(s, action));
        }

        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            // The field is read after the step, so an entry shows the state that the frame left
            // behind.
            seen.Add(Format(info.GetValue(Controls)));
        }

        return string.Join(' ', seen);
    }

    /// <summary>
    /// One scripted step: +Key / -Key, +pad:Button / -pad:Button, +mouse:N / -mouse:N,
    /// move:x,y / look:x,y (sticks), rt:v / lt:v (triggers), touch:fire|zoom|look|outside
    /// (finger 1 down there), lift (finger 1 up).
    /// </summary>
    private static void Apply(ScriptedInput s, string action)
    {
        // For "+mouse:0" the verb is "+mouse", which matches no case below, so the action falls
        // through to the signed forms after the switch.
        var colon = action.IndexOf(':');
        var verb = colon < 0 ? action : action[..colon];
        var arg = colon < 0 ? "" : action[(colon + 1)..];
        switch (verb)
        {
            case "move":
                s.SetLeftStick(Vec(arg));
                return;
            case "look":
                s.SetRightStick(Vec(arg));
                return;
            case "rt":
                s.SetAxis(GamepadAxis.RightTrigger, float.Parse(arg, CultureInfo.InvariantCulture));
                return;
            case "lt":
                s.SetAxis(GamepadAxis.LeftTrigger, float.Parse(arg, CultureInfo.InvariantCulture));
                return;
            case "touch":
                // Any name other than fire, zoom or look lands on the outside point.
                s.Touch(1, arg switch { "fire" => FirePoint, "zoom" => ZoomPoint, "look" => LookPoint, _ => OutsidePoint });
                return;
            case "lift":
                s.Lift(1);
                return;
        }

        // Only a leading plus means down. The first character is cut off either way, so "+mouse:0"
        // leaves "mouse:0" and presses button 0.
        var down = action[0] == '+';
        var what = action[1..];
        if (what.StartsWith("pad:", StringComparison.Ordinal))
        {
            s.SetPadButton(Enum.Parse<GamepadButton>(what[4..]), down);
        }
        else if (what.StartsWith("mouse:", StringComparison.Ordinal))
        {
            s.SetMouseButton(int.Parse(what[6..], CultureInfo.InvariantCulture), down);
        }
        else
        {
            // What remains must be spelt exactly like a member of Key; an unknown name throws.
            s.SetKey(Enum.Parse<Key>(what), down);
        }
    }

    private static Vector2 Vec(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, so expected strings
    /// compare equal everywhere.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        bool b => b ? "1" : "0",
        float f => f.ToString("0.00", CultureInfo.InvariantCulture),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.00},{v.Y:0.00}"),
        _ => value?.ToString() ?? "null",
    };

    private SceneObject Box(string name, float x, float y, float width, float height, SceneObject parent)
    {
        var obj = World.CreateObject(name, parent.Transform);
        var rect = obj.Add<ElementRect>();
        // With the pivot at zero, x and y give the corner of the box and not its centre.
        rect.Pivot = Vector2.Zero;
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    private void HeldButton(string name, Vector2 centre, SceneObject parent)
    {
        // Half of 150 is taken off to get from centre to corner: the Fire centre of 1175, 175
        // gives a corner at 1100, 100.
        var obj = Box(name, centre.X - 75, centre.Y - 75, 150, 150, parent);
        obj.Add<Image>();
        obj.Add<HeldButton>().ButtonName = name;
    }
}
