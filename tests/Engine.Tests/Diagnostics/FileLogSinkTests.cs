/*
 * Runs the background file sink against real paths under the temp folder. One test checks that
 * disposing the sink leaves the written lines on disk in order, the other that a failed open
 * reaches the error callback. Both look at the outcome only after the using block has ended,
 * because opening happens in the background.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void OpenedInTheBackgroundItKeepsEveryLineInOrder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"plumbrels-log-{Guid.NewGuid():N}");
        // Neither folder level exists yet, so the sink has to create both before it can open the
        // file.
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
                // The level is padded to seven characters, the length of "Warning"; whatever comes
                // before it on the line is left unchecked.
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
        Exception? reported = null;
        try
        {
            using (var sink = FileLogSink.OpenInBackground(folder, e => reported = e))
            {
                sink.Write(LogLevel.Info, "lost");
            }

            Assert.NotNull(reported);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
