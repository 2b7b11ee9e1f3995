using System.Runtime.InteropServices;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Audio;

/// <summary>
/// Keeps what native libraries print while they start (the sound system's probing of every card it
/// knows, line after line) off the terminal: standard output and error are pointed at a scratch file
/// for the call, and what was caught goes to the log file alone.
/// </summary>
internal static partial class LibraryOutput
{
    /// <summary>Runs <paramref name="call"/> with the process's standard output and error caught; returns what they caught.</summary>
    public static string Catch(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return "";
        }

        string path;
        FileStream scratch;
        try
        {
            path = Path.GetTempFileName();
            scratch = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            call();
            return "";
        }

        using (scratch)
        {
            Console.Out.Flush();
            Console.Error.Flush();
            Flush(0);
            var fd = (int)scratch.SafeFileHandle.DangerousGetHandle();
            var savedOut = Dup(1);
            var savedError = Dup(2);
            var caught = savedOut >= 0 && savedError >= 0 && Dup2(fd, 1) >= 0 && Dup2(fd, 2) >= 0;
            try
            {
                call();
            }
            finally
            {
                Flush(0); // what the library's C streams still hold goes to the scratch file too
                if (savedOut >= 0)
                {
                    Dup2(savedOut, 1);
                    Close(savedOut);
                }

                if (savedError >= 0)
                {
                    Dup2(savedError, 2);
                    Close(savedError);
                }
            }

            if (!caught)
            {
                return "";
            }
        }

        try
        {
            var text = File.ReadAllText(path);
            File.Delete(path);
            return text;
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Writes <paramref name="text"/> to the log's file (not the terminal), one entry per line, each prefixed.</summary>
    public static void ToLogFile(string prefix, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        foreach (var sink in Log.Sinks)
        {
            if (sink is FileLogSink file)
            {
                foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    file.Write(LogLevel.Info, prefix + line);
                }
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    // fflush(NULL): every C output stream of the process.
    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(nint stream);
}
