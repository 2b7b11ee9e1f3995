using System.Globalization;
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

/// <summary>
/// A headless world at 50 frames a second whose input comes from a script, with a behaviour that
/// writes down what a named button looked like in each frame's update.
/// </summary>
internal sealed class InputRig
{
    public InputRig(InputMap? map = null)
    {
        World = new World(new WorldOptions()) { RethrowErrors = true };
        if (map is not null)
        {
            World.Input.Map = map;
        }

        World.Input.Device = Script;
        Host = new HeadlessHost(World, 0.02);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; } = new();

    public InputSystem Input => World.Input;

    /// <summary>
    /// Applies steps written as "frame:action" separated by spaces, where an action is +Key / -Key,
    /// +pad:Button / -pad:Button, +mouse:N / -mouse:N, wheel:N, or click:N / tap:Key (pressed and let go before the frame reads).
    /// </summary>
    public InputRig Plan(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = step.IndexOf(':');
            var frame = int.Parse(step[..colon], CultureInfo.InvariantCulture);
            var action = step[(colon + 1)..];
            Script.At(frame, s => Apply(s, action));
        }

        return this;
    }

    /// <summary>Runs the frames and returns, per frame, "H" held, "D" pressed, "U" released (or "-").</summary>
    public string Watch(string name, int frames)
    {
        var probe = World.CreateObject("probe").Add<ButtonWatcher>();
        probe.Watched = name;
        Host.Step(frames);
        return string.Join(' ', probe.Frames);
    }

    private static void Apply(ScriptedInput s, string action)
    {
        if (action.StartsWith("click:", StringComparison.Ordinal))
        {
            s.Click(int.Parse(action[6..], CultureInfo.InvariantCulture));
            return;
        }

        if (action.StartsWith("tap:", StringComparison.Ordinal))
        {
            s.Tap(Enum.Parse<Key>(action[4..]));
            return;
        }

        if (action.StartsWith("wheel:", StringComparison.Ordinal))
        {
            s.Scroll(float.Parse(action[6..], CultureInfo.InvariantCulture));
            return;
        }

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
            s.SetKey(Enum.Parse<Key>(what), down);
        }
    }

    internal sealed class ButtonWatcher : Behaviour
    {
        public string Watched { get; set; } = "";

        public List<string> Frames { get; } = [];

        protected internal override void OnFrame()
        {
            var input = World.Input;
            var held = input.IsHeld(Watched) ? "H" : "-";
            var down = input.WentDown(Watched) ? "D" : "-";
            var up = input.WentUp(Watched) ? "U" : "-";
            Frames.Add(held + down + up);
        }
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
