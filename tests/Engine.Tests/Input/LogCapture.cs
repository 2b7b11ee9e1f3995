using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests.Input;

/// <summary>Collects log lines while alive; other tests may log at the same time, so filter by content.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.Sinks = [.. Log.Sinks, this];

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

    public void Dispose() => Log.Sinks = [.. Log.Sinks.Where(s => !ReferenceEquals(s, this))];
}
