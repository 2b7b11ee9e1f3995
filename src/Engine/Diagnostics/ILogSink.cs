namespace Plumbrels.Engine.Diagnostics;

/// <summary>Receives every debug log line. Sinks must not throw.</summary>
public interface ILogSink
{
    /// <summary>Whether long diagnostic lists (<see cref="Log.Detail"/>) belong here; a terminal keeps to one-line notices.</summary>
    bool TakesDetail => true;

    void Write(LogLevel level, string message);
}
