using System.Text;

namespace Plumbrels.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file, each line written through at once so a crash loses nothing. The log
/// never stops the game: a line that cannot be written (a full disk) is dropped and counted, and
/// closing the sink never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly Task opening;
    private Stream? stream;

    // Lines logged before the file is open, with the time they were logged at; null once it is open (or failed).
    private List<(DateTime At, LogLevel Level, string Message)>? waiting;

    public FileLogSink(string path)
        : this(Open(path))
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which the sink owns and closes.</summary>
    public FileLogSink(Stream stream)
    {
        this.stream = stream ?? throw new ArgumentNullException(nameof(stream));
        opening = Task.CompletedTask;
    }

    private FileLogSink(string path, Action<Exception> failed)
    {
        waiting = [];
        opening = Task.Run(() =>
        {
            Stream? opened = null;
            Exception? error = null;
            try
            {
                // The local time zone is read once, cold; here it is not on anyone's way.
                _ = TimeZoneInfo.Local;
                opened = Open(path);
            }
            catch (Exception e)
            {
                error = e;
            }

            lock (gate)
            {
                stream = opened;
                if (opened is not null && waiting is not null)
                {
                    foreach (var (at, level, message) in waiting)
                    {
                        WriteLine(Line(at.ToLocalTime(), level, message));
                    }
                }

                waiting = null;
            }

            if (error is not null)
            {
                try
                {
                    failed(error);
                }
                catch (Exception)
                {
                    // Whoever was to be told could not be; the game goes on without its log file.
                }
            }
        });
    }

    /// <summary>How many lines could not be written and were dropped.</summary>
    public int LinesLost { get; private set; }

    /// <summary>Why the first lost line could not be written; null while none was lost.</summary>
    public string? LossReason { get; private set; }

    /// <summary>
    /// Opens the file on the thread pool, so nobody waits for it. Lines written meanwhile are kept in
    /// order and go to the file, with the times they were logged at, once it is open. When it cannot be
    /// opened, <paramref name="failed"/> gets the reason (on the thread pool) and those lines are dropped.
    /// </summary>
    public static FileLogSink OpenInBackground(string path, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        return new FileLogSink(path, failed);
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (waiting is not null)
            {
                waiting.Add((DateTime.UtcNow, level, message));
            }
            else
            {
                WriteLine(Line(DateTime.Now, level, message));
            }
        }
    }

    public void Dispose()
    {
        opening.Wait();
        lock (gate)
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Every line was written through already: nothing is waiting to be lost.
            }

            stream = null;
        }
    }

    private static string Line(DateTime at, LogLevel level, string message) => $"{at:HH:mm:ss.fff} {level,-7} {message}";

    private void WriteLine(string line)
    {
        if (stream is null)
        {
            return;
        }

        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            LinesLost++;
            LossReason ??= e.Message;
        }
    }

    private static FileStream Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // No buffer of its own: what fails to be written fails in its own line, not at close.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
