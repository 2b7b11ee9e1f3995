namespace Plumbrels.Engine.Diagnostics;

/// <summary>Receives every debug log line. Sinks must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
