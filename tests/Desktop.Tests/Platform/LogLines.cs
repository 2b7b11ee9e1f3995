/*
 * Lets a test ask whether a line of a given level was logged; it listens from construction until
 * Dispose.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Tests.Platform;

/// <summary>Collects the log lines of this test's thread while alive.</summary>
internal sealed class LogLines : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable listening;

    /// <summary>
    /// Field initialisers run before this body, so the list exists by the time Write can be called.
    /// </summary>
    public LogLines() => listening = Log.Listen(this);

    public bool Has(LogLevel level, string containing) =>
        lines.Exists(l => l.Level == level && l.Message.Contains(containing, StringComparison.Ordinal));

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => listening.Dispose();
}
