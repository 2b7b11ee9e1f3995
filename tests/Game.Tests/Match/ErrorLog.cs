/*
 * Collects the log lines of a test: the constructor subscribes the instance through Log.Listen,
 * Write appends each line it is handed, and the two properties filter what has arrived so far.
 * Dispose ends the subscription, so hold the instance in a using.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Tests.Match;

/// <summary>Keeps the lines logged on this test's thread while alive; <see cref="Errors"/> are those at error level.</summary>
internal sealed class ErrorLog : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    private readonly IDisposable listening;

    public ErrorLog() => listening = Log.Listen(this);

    public IReadOnlyList<string> Errors => Select(LogLevel.Error);

    /// <summary>Every line, whatever its level.</summary>
    public IReadOnlyList<string> Lines => Select(null);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => listening.Dispose();

    private List<string> Select(LogLevel? level)
    {
        lock (gate)
        {
            // Building a new list under the lock gives the caller a snapshot that later writes
            // cannot change; read the property again to see newer lines.
            var found = new List<string>();
            foreach (var (l, m) in lines)
            {
                if (level is null || l == level)
                {
                    found.Add(m);
                }
            }

            return found;
        }
    }
}
