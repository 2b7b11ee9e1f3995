/*
 * Checks that a FileLogSink writes its lines in order when the file opens in the background, and
 * that failures to open, write or close do not reach the code that logs. The first two tests use
 * real paths in a uniquely named temporary folder, which they delete at the end. The third hands
 * the sink a FullDisk stream, which makes running out of space repeatable.
 */
using System.Text;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void OpenedInTheBackgroundItKeepsEveryLineInOrder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"plumbrels-log-{Guid.NewGuid():N}");
        // The folders do not exist yet, so opening the sink has to create them.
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

            // Reading is only valid after the using block: disposing the sink must wait for the
            // file to open and for the queued lines to be written.
            var lines = File.ReadAllLines(path);
            Assert.Equal(200, lines.Length);
            for (var i = 0; i < lines.Length; i++)
            {
                // The start of a line holds the time, so only its end is compared. The level is
                // padded to seven characters, the length of "Warning".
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
        // The pattern matches the folder itself and also names that extend it, so a log written
        // under a similar name beside it would show up.
        var siblings = Directory.GetFileSystemEntries(parent, Path.GetFileName(folder) + "*");
        try
        {
            using (var sink = FileLogSink.OpenInBackground(folder, _ => reported.Set()))
            {
                sink.Write(LogLevel.Info, "lost while opening");
                // Waiting here puts the second write after the failure for certain, while the
                // first may come before or after it.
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

    [Fact]
    public void ADiskThatFillsDropsAndCountsLinesAndClosingNeverThrows()
    {
        var disk = new FullDisk(room: 100);
        var sink = new FileLogSink(disk);
        for (var i = 0; i < 10; i++)
        {
            sink.Write(LogLevel.Info, $"line {i}");
        }

        // Closing makes the stream throw as well, so this line also checks that the sink keeps
        // that exception to itself.
        sink.Dispose();

        // Each line takes 28 bytes ("12:00:00.000 Info    line 0\n"): three fit, the other seven are lost.
        Assert.Equal(7, sink.LinesLost);
        // Three lines fill 84 of the 100 bytes, and a fourth would need 112.
        Assert.Equal("No space left on device", sink.LossReason);
        Assert.Equal(3, Encoding.UTF8.GetString(disk.Written).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.True(disk.Closed);
    }

    /// <summary>A file on a disk with room for so many bytes; a write past them fails as a full disk does, closing too.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        public bool Closed { get; private set; }

        public byte[] Written => ToArray();

        /// <summary>
        /// Sends span writes through the array overload, so both kinds meet the same limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked before anything is stored, so a refused write leaves no partial line. A
            // write that fills the room exactly still succeeds.
            if (Length + count > room)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            // Set before the throw, so the test can see that closing was attempted.
            Closed = true;
            throw new IOException("No space left on device");
        }
    }
}
