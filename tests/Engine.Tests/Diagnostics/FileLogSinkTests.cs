using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void OpenedInTheBackgroundItKeepsEveryLineInOrder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"plumbrels-log-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "deeper", "game.log");
        try
        {
            using (var sink = FileLogSink.OpenInBackground(path, e => Assert.Fail(e.Message)))
            {
                for (var i = 0; i < 200; i++)
                {
                    sink.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Warning, $"line {i}");
                }
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(200, lines.Length);
            for (var i = 0; i < lines.Length; i++)
            {
                Assert.EndsWith($" {(i % 2 == 0 ? "Info   " : "Warning")} line {i}", lines[i]);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedAndLinesAreDropped()
    {
        // A folder where the file should be.
        var folder = Path.Combine(Path.GetTempPath(), $"plumbrels-log-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        using var reported = new ManualResetEventSlim();
        var parent = Path.GetDirectoryName(folder)!;
        var siblings = Directory.GetFileSystemEntries(parent, Path.GetFileName(folder) + "*");
        try
        {
            using (var sink = FileLogSink.OpenInBackground(folder, _ => reported.Set()))
            {
                sink.Write(LogLevel.Info, "lost while opening");
                Assert.True(reported.Wait(TimeSpan.FromSeconds(10)), "the failure was never reported");
                sink.Write(LogLevel.Warning, "lost after the failure");
            }

            // Nothing of either line was written anywhere: not inside the folder, not beside it.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            Assert.Equal(siblings, Directory.GetFileSystemEntries(parent, Path.GetFileName(folder) + "*"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
