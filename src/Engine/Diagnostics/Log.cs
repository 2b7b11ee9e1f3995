namespace Plumbrels.Engine.Diagnostics;

/// <summary>
/// The debug log. Lines go to every sink in <see cref="Sinks"/>; colour mark-up such as
/// &lt;color=red&gt; is passed through untouched.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>The current sinks. Replace the whole array to change them.</summary>
    public static ILogSink[] Sinks
    {
        get => sinks;
        set => sinks = value ?? [];
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var sink in sinks)
            {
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
    }
}
