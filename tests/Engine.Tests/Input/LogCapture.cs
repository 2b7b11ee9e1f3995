/*
 * A log sink that registers itself when constructed, keeps the lines it is given and lets a test
 * count them by level and text until it is disposed.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests.Input;

/// <summary>Collects the log lines of this test's thread while alive.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    /// <summary>
    /// Guards the list, so a count never walks it while a write adds to it.
    /// </summary>
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    private readonly IDisposable listening;

    public LogCapture() => listening = Log.Listen(this);

    public int Count(LogLevel level, string containing)
    {
        lock (gate)
        {
            return lines.Count(l => l.Level == level && l.Message.Contains(containing, StringComparison.Ordinal));
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => listening.Dispose();
}
