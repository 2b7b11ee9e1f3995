/*
 * Drives Program.Main from end to end to check recording, replaying and scripts, judging each run
 * by its exit code and its log. xUnit makes a new instance for each case and disposes it
 * afterwards, so each case has a folder of its own. A LogLines must be open before the run whose
 * messages are checked.
 */
using Plumbrels.Desktop.Replay;

namespace Plumbrels.Desktop.Tests.Replay;

[Collection(ProcessEnvironmentCollection.Name)]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-replay-");

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    [Fact]
    public void A_scripted_run_is_recorded_and_its_replay_plays_every_frame_and_sums_it_up()
    {
        // The script quits at 1 second, and 1 / 0.02 makes the 50 frames that both messages below
        // must name.
        File.WriteAllText(PathOf("walk.txt"), "at 0.1 hold Forward\nat 0.5 look 40 0\nat 0.6 release Forward\nat 1 quit\n");
        using var log = new LogLines();

        var recorded = Program.Main(["--headless", "--scene", "1", "--fixed-dt", "0.02", "--seed", "9", "--settings", PathOf("s.json"),
            "--script", PathOf("walk.txt"), "--record", PathOf("walk.rec")]);
        // Scene, seed and frame length are not repeated here, because a replay takes them from the
        // recording.
        var replayed = Program.Main(["--headless", "--replay", PathOf("walk.rec")]);

        Assert.Equal(0, recorded);
        Assert.Equal(0, replayed);
        Assert.Contains("Recorded 50 frames", log.Text, StringComparison.Ordinal);
        Assert.Contains("Replay: 50 frames, scene 1 ", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value also picks the damage in the test's switch. "cut short" has no arm of its
    /// own and uses the default one, so a new kind of damage needs an arm or it will be cut short
    /// too.
    /// </summary>
    public static TheoryData<string, int, string> BadRecordings => new()
    {
        { "missing", RunControl.ReplayFailedExitCode, "Cannot open the recording" },
        { "not a recording", RunControl.ReplayFailedExitCode, "is not a recording of this game" },
        { "another version", RunControl.ReplayFailedExitCode, "was made by Plumbrels 0.1-old; this is Plumbrels " },
        { "cut short", RunControl.ReplayFailedExitCode, "is cut short at frame " },
        { "a flipped byte", RunControl.ReplayFailedExitCode, "is damaged at frame 1: the block of frames 1 to 30 fails its checksum" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_recording_that_cannot_be_played_gives_its_message_and_a_non_zero_exit(string damage, int exitCode, string message)
    {
        var path = PathOf("bad.rec");
        if (damage != "missing")
        {
            // Thirty frames are recorded because the checksum message names the block of frames 1
            // to 30.
            Assert.Equal(0, Program.Main(["--headless", "--scene", "1", "--frames", "30", "--fixed-dt", "0.02", "--settings", PathOf("s.json"), "--record", path]));
            var bytes = File.ReadAllBytes(path);
            // The version starts at byte 6 as a length byte followed by its text. The tail is
            // therefore taken from 6 + 1 + the current version's length, which lets the
            // replacement be longer or shorter.
            bytes = damage switch
            {
                "not a recording" => "this is a note, not a run"u8.ToArray(),
                "another version" => [.. bytes[..6], .. Version("0.1-old"), .. bytes[(6 + 1 + GameVersion.Current.Length)..]],
                "a flipped byte" => Flipped(bytes, bytes.Length - 60),
                _ => bytes[..(bytes.Length - 40)],
            };
            File.WriteAllBytes(path, bytes);
        }

        // Opened after the recording is made, so only the replay's own lines are searched.
        using var log = new LogLines();
        Assert.Equal(exitCode, Program.Main(["--headless", "--replay", path]));
        Assert.Contains(message, log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("at 1 hold Fire\nat 2 fly\n", "line 2: unknown action \"fly\"")]
    [InlineData("at 1 click \"Play\" soon\n", "line 1: the longest wait for the button must be seconds")]
    public void A_bad_script_line_stops_before_the_game_starts_with_exit_code_2(string script, string message)
    {
        File.WriteAllText(PathOf("bad.txt"), script);
        using var log = new LogLines();

        Assert.Equal(Program.UsageExitCode, Program.Main(["--headless", "--settings", PathOf("s.json"), "--script", PathOf("bad.txt")]));

        Assert.Contains(message, log.Text, StringComparison.Ordinal);
        // No settings file means that the script was refused before the game had written anything.
        Assert.False(File.Exists(PathOf("s.json")));
    }

    [Fact]
    public void A_script_step_that_cannot_be_done_fails_the_run()
    {
        // The script has no quit: the button is waited for from 0.1 seconds for half a second, and
        // the failure itself must end the run.
        File.WriteAllText(PathOf("lost.txt"), "at 0.1 click \"No Such Button\" 0.5\n");
        using var log = new LogLines();

        Assert.Equal(RunControl.ScriptFailedExitCode, Program.Main(["--headless", "--fixed-dt", "0.05", "--settings", PathOf("s.json"), "--script", PathOf("lost.txt")]));
        Assert.Contains("Script line 1: nothing on the screen shows \"No Such Button\"", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null value marks an option that takes none.
    /// </summary>
    [Theory]
    [InlineData("--scene", "2")]
    [InlineData("--seed", "4")]
    [InlineData("--settings", "x.json")]
    [InlineData("--fixed-dt", "0.02")]
    [InlineData("--no-ads", null)]
    [InlineData("--script", "a.txt")]
    [InlineData("--record", "b.rec")]
    public void A_replay_takes_its_run_from_the_recording_and_refuses_options_that_would_change_it(string option, string? value)
    {
        var line = CommandLine.Parse(value is null ? ["--replay", "a.rec", option] : ["--replay", "a.rec", option, value]);
        Assert.Equal($"--replay takes the run from the recording; {option} cannot be given with it.", line.Error);
        // Showing no window and limiting the frames leave the recorded run itself as it was, so
        // both are allowed.
        Assert.Null(CommandLine.Parse(["--replay", "a.rec", "--headless", "--frames", "10"]).Error);
        Assert.Equal("x.rec", CommandLine.Parse(["--record=x.rec", "--script", "s.txt"]).RecordPath);
    }

    /// <summary>
    /// Flips a single bit, so the byte is sure to differ. The array is changed in place and
    /// returned only for use in the switch.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at)
    {
        bytes[at] ^= 0x04;
        return bytes;
    }

    /// <summary>
    /// The length counts characters while the text is written as UTF-8 bytes, so the two agree for
    /// ASCII only; "0.1-old" gives 7 and then seven bytes.
    /// </summary>
    private static byte[] Version(string text) => [(byte)text.Length, .. System.Text.Encoding.UTF8.GetBytes(text)];
}
