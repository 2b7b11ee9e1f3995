namespace Plumbrels.Engine.Replay;

/// <summary>A line of an input script that cannot be read; the message starts with its line number.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message)
        : base($"line {line}: {message}")
    {
        Line = line;
    }

    /// <summary>The line, counting from 1.</summary>
    public int Line { get; }
}
