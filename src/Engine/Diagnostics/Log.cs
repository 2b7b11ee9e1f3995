namespace Plumbrels.Engine.Diagnostics;

/// <summary>
/// The debug log. Lines go to every sink in <see cref="Sinks"/>; colour mark-up such as
/// &lt;color=red&gt; is passed through untouched.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    [ThreadStatic]
    private static List<ILogSink>? listeners;

    /// <summary>The current sinks. Replace the whole array to change them.</summary>
    public static ILogSink[] Sinks
    {
        get => sinks;
        set => sinks = value ?? [];
    }

    /// <summary>
    /// Also sends the lines logged on this thread to <paramref name="sink"/> until the returned
    /// scope is disposed. Lines from other threads never reach it, so a test can count its own.
    /// </summary>
    public static IDisposable Listen(ILogSink sink)
    {
        (listeners ??= []).Add(sink);
        return new Listening(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A long diagnostic list: to the sinks that keep such lists (the log file), not the terminal.</summary>
    public static void Detail(string message) => Write(LogLevel.Info, message, detail: true);

    public static void Write(LogLevel level, string message) => Write(level, message, detail: false);

    private static void Write(LogLevel level, string message, bool detail)
    {
        lock (Gate)
        {
            foreach (var sink in sinks)
            {
                if (detail && !sink.TakesDetail)
                {
                    continue;
                }

                try
                {
                    sink.Write(level, message);
                }
                catch (Exception)
                {
                    // A broken sink must never take the game down with it.
                }
            }
        }

        if (listeners is { Count: > 0 } own)
        {
            for (var i = 0; i < own.Count; i++)
            {
                if (!detail || own[i].TakesDetail)
                {
                    own[i].Write(level, message);
                }
            }
        }
    }

    private sealed class Listening(ILogSink sink) : IDisposable
    {
        public void Dispose() => listeners?.Remove(sink);
    }
}
