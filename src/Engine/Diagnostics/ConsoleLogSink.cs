namespace Plumbrels.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, prefixed with their level; long diagnostic lists stay out.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool TakesDetail => false;

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
