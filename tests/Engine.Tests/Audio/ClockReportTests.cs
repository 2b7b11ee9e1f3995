/*
 * Checks that closing an audio device reports its clock in full to a log sink that takes detail
 * and in one short line to one that doesn't. The test listens with one sink of each kind, runs a
 * scheduled sound over many frames and then replaces the device.
 */
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests.Audio;

public class ClockReportTests
{
    private sealed class Lines(bool detail) : ILogSink
    {
        public List<string> All { get; } = [];

        public bool TakesDetail => detail;

        public void Write(LogLevel level, string message) => All.Add(message);
    }

    [Fact]
    public void A_closed_card_lists_its_clock_in_the_log_file_and_leaves_the_terminal_one_short_line()
    {
        var terminal = new Lines(detail: false);
        var file = new Lines(detail: true);
        using (Log.Listen(terminal))
        using (Log.Listen(file))
        {
            var rig = new AudioRig();
            rig.Audio.Device = new ManualAudioDevice(AudioRig.Rate, 2, leadFrames: 512);
            rig.Audio.WatchClockSteps(0.001);
            var source = rig.Source(AudioClip.Create("click", 4));
            // Covers 10 seconds in 200 frames, each scheduling a start 20 ms ahead of the clock
            // just read, so the detailed list has plenty to hold.
            for (var i = 1; i <= 200; i++)
            {
                rig.Audio.ReadClock(i * 0.05);
                source.PlayAt((i * 0.05) + 0.02);
                rig.World.Frame(0.05);
            }

            // Replacing the device closes the watched one, and it must happen while both sinks are
            // still listening.
            rig.Audio.Device = new ManualAudioDevice(AudioRig.Rate, 2);
        }

        var said = terminal.All.FindAll(l => l.StartsWith("Audio clock", StringComparison.Ordinal));
        Assert.Single(said);
        Assert.True(said[0].Length < 200, said[0]);
        var listed = file.All.FindAll(l => l.StartsWith("Audio clock", StringComparison.Ordinal));
        Assert.Equal(3, listed.Count);
        Assert.Contains(listed, l => l.Contains("sounds scheduled, on frames:", StringComparison.Ordinal) && l.Length > 1000);
    }
}
