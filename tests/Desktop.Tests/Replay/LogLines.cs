/*
 * Gathers the log into one text that tests search for messages, from construction until Dispose.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Tests.Replay;

/// <summary>The log lines of this test's thread, while alive.</summary>
internal sealed class LogLines : ILogSink, IDisposable
{
    private readonly List<string> lines = [];
    private readonly IDisposable listening;

    public LogLines() => listening = Log.Listen(this);

    public string Text
    {
        get
        {
            // Write takes the same lock, so a line that arrives meanwhile cannot disturb the join.
            lock (lines)
            {
                return string.Join("\n", lines);
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            // The level goes in front, as in "Warning: text".
            lines.Add($"{level}: {message}");
        }
    }

    public void Dispose() => listening.Dispose();
}
