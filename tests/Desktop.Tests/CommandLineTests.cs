/*
 * Checks how the command line is read and what the process returns for it. Most tests hand an
 * argument array to CommandLine.Parse and inspect the result: a refused argument shows up as text
 * in Error rather than as an exception, and a null Error means the line was accepted. Two tests go
 * through Program.Main instead, to see that a refusal or a help request also reaches the exit
 * code.
 */
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_first_scene_in_a_1280_by_720_window()
    {
        var line = CommandLine.Parse([]);
        Assert.Null(line.Error);
        Assert.Equal(0, line.Scene);
        Assert.Equal((1280, 720), (line.Width, line.Height));
        // Null marks an option that was not given; zero could not, since "--frames 0" and
        // "--fixed-dt 0" are refused below.
        Assert.Null(line.Frames);
        Assert.Null(line.FixedDelta);
        Assert.False(line.Headless || line.FullScreen || line.Mute || line.Help);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Height is given as "--height=600" and the other values as separate arguments, so both
        // spellings are covered.
        var line = CommandLine.Parse(
        [
            "--scene", "1", "--frames", "90", "--headless", "--fixed-dt", "0.0166667", "--screenshot", "out/shot.png",
            "--settings", "/tmp/s.json", "--seed", "42", "--width", "800", "--height=600", "--fullscreen", "--mute", "--stats",
        ]);

        Assert.Null(line.Error);
        Assert.Equal(1, line.Scene);
        Assert.Equal(90, line.Frames);
        Assert.True(line.Headless);
        Assert.Equal(0.0166667, line.FixedDelta!.Value, 7);
        Assert.Equal("out/shot.png", line.ScreenshotPath);
        Assert.Equal("/tmp/s.json", line.SettingsPath);
        Assert.Equal(42u, line.Seed);
        Assert.Equal((800, 600), (line.Width, line.Height));
        Assert.True(line.FullScreen);
        Assert.True(line.Mute);
        Assert.True(line.Stats);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string arg) => Assert.True(CommandLine.Parse([arg]).Help);

    /// <summary>
    /// Several cases sit just outside a limit: 4294967296 is one more than a uint seed can hold,
    /// and a frame time of 0.00009 or 2 is refused while 0.0166667 passes. Repeating an option is
    /// an error too, even a plain switch, and a scene name must match whole, so "Proving Grounds"
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "two")]
    [InlineData("--scene", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "--headless")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "-0.1")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--fixed-dt", "1e-300")]
    [InlineData("--fixed-dt", "4.9e-324")]
    [InlineData("--fixed-dt", "0.00009")]
    [InlineData("--seed", "-5")]
    [InlineData("--seed", "4294967296")]
    [InlineData("--width", "10")]
    [InlineData("--height", "1e3")]
    [InlineData("--screenshot", "")]
    [InlineData("--settings")]
    [InlineData("--headless=yes")]
    [InlineData("--windowed")]
    [InlineData("-x")]
    [InlineData("scene1")]
    [InlineData("--mute", "--mute")]
    [InlineData("--scene", "1", "--scene", "0")]
    [InlineData("--scene", "Proving Grounds")]
    public void Wrong_arguments_are_refused_with_a_reason(params string[] args)
    {
        var line = CommandLine.Parse(args);
        Assert.False(string.IsNullOrWhiteSpace(line.Error));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "999")]
    public void A_wrong_argument_exits_with_code_2(params string[] args) =>
        Assert.Equal(Program.UsageExitCode, Program.Main(args));

    [Theory]
    [InlineData("Proving Ground")]
    [InlineData("proving ground")]
    [InlineData("--scene=Proving Ground")]
    public void A_scene_is_found_by_its_name_in_the_build_order(string value)
    {
        // A value that already starts with "--" goes in as one argument; a bare name is put after
        // "--scene".
        var line = CommandLine.Parse(value.StartsWith("--", StringComparison.Ordinal) ? [value] : ["--scene", value]);

        Assert.Null(line.Error);
        // Looks the name up through the index, so the test holds when scenes are reordered.
        Assert.Equal("Proving Ground", BuildOrder.Scenes[line.Scene].Name);
    }

    [Fact]
    public void Help_exits_cleanly() => Assert.Equal(0, Program.Main(["--help"]));
}
