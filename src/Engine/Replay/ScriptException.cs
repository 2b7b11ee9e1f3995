namespace Plumbrels.Engine.Replay;

/// <summary>A line of an input script that cannot be read; the message starts with its line number.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message)
        : base($"line {line}: {message}")
    {
        Line = line;
    }

    /// <summary>A script that cannot be read at all (too big, say); no line is to blame.</summary>
    public ScriptException(string message)
        : base(message)
    {
    }

    /// <summary>The line, counting from 1; 0 when the fault is the whole script's.</summary>
    public int Line { get; }
}
