/*
 * Collects log messages for a test to assert on: constructing it starts the listening, Write keeps
 * each line with its level in order of arrival, and Dispose ends it, so hold it in a using.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests.Storage;

/// <summary>The log lines of this test's thread, while alive.</summary>
internal sealed class Lines : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable listening;

    public Lines() => listening = Log.Listen(this);

    public List<string> All => lines.ConvertAll(l => l.Message);

    public List<string> Warnings => lines.FindAll(l => l.Level == LogLevel.Warning).ConvertAll(l => l.Message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => listening.Dispose();
}
