using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Replay;

/// <summary>One parsed line of an input script.</summary>
public sealed class ScriptStep
{
    /// <summary>The line it came from, counting from 1.</summary>
    public int Line { get; init; }

    public ScriptVerb Verb { get; init; }

    /// <summary>True for "after T" (seconds after the line before finished), false for "at T" (seconds from the start).</summary>
    public bool Relative { get; init; }

    /// <summary>The line's time in seconds.</summary>
    public double Time { get; init; }

    /// <summary>The control that hold, release and press act on.</summary>
    public ButtonSource Control { get; init; }

    /// <summary>The name the control was given by in the script.</summary>
    public string ControlName { get; init; } = "";

    /// <summary>Pixels: the look's movement (right, up), or a point from the top left of the screen; scroll notches in <see cref="X"/>.</summary>
    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>How long: a press's hold, a wait, the longest wait for a scene or a button.</summary>
    public double Seconds { get; init; }

    /// <summary>The button label of a click, or the screenshot's path.</summary>
    public string Text { get; init; } = "";

    /// <summary>The build index a wait-until-scene waits for.</summary>
    public int Scene { get; init; }

    /// <summary>For a pad's stick or trigger: true for the left one.</summary>
    public bool Left { get; init; }
}
