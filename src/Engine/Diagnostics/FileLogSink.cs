namespace Plumbrels.Engine.Diagnostics;

/// <summary>Appends log lines to a file, flushing each line so a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly Task opening;
    private StreamWriter? writer;

    // Lines logged before the file is open, with the time they were logged at; null once it is open (or failed).
    private List<(DateTime At, LogLevel Level, string Message)>? waiting;

    public FileLogSink(string path)
    {
        writer = Open(path);
        opening = Task.CompletedTask;
    }

    private FileLogSink(string path, Action<Exception> failed)
    {
        waiting = [];
        opening = Task.Run(() =>
        {
            StreamWriter? opened = null;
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
                writer = opened;
                if (opened is not null && waiting is not null)
                {
                    foreach (var (at, level, message) in waiting)
                    {
                        opened.WriteLine(Line(at.ToLocalTime(), level, message));
                    }
                }

                waiting = null;
            }

            if (error is not null)
            {
                failed(error);
            }
        });
    }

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
                writer?.WriteLine(Line(DateTime.Now, level, message));
            }
        }
    }

    public void Dispose()
    {
        opening.Wait();
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private static string Line(DateTime at, LogLevel level, string message) => $"{at:HH:mm:ss.fff} {level,-7} {message}";

    private static StreamWriter Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }
}
