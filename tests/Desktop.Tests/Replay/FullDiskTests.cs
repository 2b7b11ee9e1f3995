/*
 * Checks how a headless run and the log cope when a FullDisk, given little or no room, stops
 * taking what is written to it. The first test plays a whole recorded run and reads the failure
 * from Finish and the log; the second closes a log sink that has lost its lines.
 */
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Tests.Replay;

/// <summary>A disk that fills during the run: the game plays on and says so, in its exit code for a recording.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-full-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_recording_that_cannot_be_written_to_the_end_fails_the_run_with_its_own_exit_code()
    {
        var record = Path.Combine(dir.FullName, "run.rec");
        var options = CommandLine.Parse(["--headless", "--scene", "1", "--frames", "90", "--fixed-dt", "0.02", "--settings", Path.Combine(dir.FullName, "s.json"), "--record", record]);
        using var log = new LogLines();

        // The last argument puts a disk with room 4096 behind the recording, so opening still
        // succeeds and refused stays 0; the failure shows later.
        using var control = RunControl.Open(options, out var refused, _ => new FullDisk(room: 4096))!;
        Assert.Equal(0, refused);
        var world = control.CreateWorld();
        Assert.Equal(0, control.RunHeadless(world));

        // Every frame was played all the same.
        Assert.Equal(90, world.Time.FrameCount);
        // Finish is handed the clean result 0 and must replace it, or a script running the game
        // would take the broken recording for a good one.
        Assert.Equal(RunControl.RecordFailedExitCode, control.Finish(0));
        Assert.Contains($"Recording: writing {record} failed (No space left on device)", log.Text, StringComparison.Ordinal);
        Assert.Contains($"The recording {record} is incomplete", log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Recorded ", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_take_its_lines_is_told_once_when_it_closes()
    {
        var sink = new FileLogSink(new FullDisk(room: 0));
        Log.Sinks = [.. Log.Sinks, sink];
        Log.Info("one");
        Log.Warning("two");
        // Collecting starts after the two lost lines, so the text holds what closing reports and
        // what follows.
        using var log = new LogLines();

        Program.CloseLog(sink);
        // One more line after closing shows that the notice is not repeated.
        Log.Info("after");

        Assert.DoesNotContain(sink, Log.Sinks);
        Assert.True(sink.LinesLost >= 2);
        var told = Assert.Single(log.Text.Split('\n'), l => l.Contains("line(s) that could not be written", StringComparison.Ordinal));
        Assert.Contains("(No space left on device)", told, StringComparison.Ordinal);
    }
}
