using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Tests.Match;

/// <summary>Counts the error lines logged on this test's thread while alive.</summary>
internal sealed class ErrorLog : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<string> errors = [];

    private readonly IDisposable listening;

    public ErrorLog() => listening = Log.Listen(this);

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

    public void Dispose() => listening.Dispose();
}
