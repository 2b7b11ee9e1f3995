using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Tests.Match;

/// <summary>Counts error lines logged while alive.</summary>
internal sealed class ErrorLog : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<string> errors = [];

    public ErrorLog() => Log.Sinks = [.. Log.Sinks, this];

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (gate)
            {
                return [.. errors];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (gate)
            {
                errors.Add(message);
            }
        }
    }

    public void Dispose() => Log.Sinks = [.. Log.Sinks.Where(s => !ReferenceEquals(s, this))];
}
