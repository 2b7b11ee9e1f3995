using Plumbrels.Desktop.Platform;
using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Tests;

public class NoAdsOptionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(false, "--headless", "--mute")]
    [InlineData(true, "--no-ads")]
    [InlineData(true, "--headless", "--no-ads", "--frames", "3")]
    [InlineData(true, "--scene", "1", "--no-ads", "--seed=9")]
    public void No_ads_is_read_among_the_other_options(bool noAds, params string[] args)
    {
        var line = CommandLine.Parse(args);

        Assert.Null(line.Error);
        Assert.Equal(noAds, line.NoAds);
    }

    [Fact]
    public void The_other_options_are_still_read_around_it()
    {
        var line = CommandLine.Parse(["--frames", "3", "--no-ads", "--scene", "1"]);

        Assert.Equal((3, 1, true), (line.Frames, line.Scene, line.NoAds));
    }

    [Theory]
    [InlineData("--no-ads=yes")]
    [InlineData("--no-ads", "--no-ads")]
    [InlineData("--no-ads", "true")]
    [InlineData("--scene", "--no-ads")]
    public void Wrong_uses_are_refused(params string[] args) =>
        Assert.False(string.IsNullOrWhiteSpace(CommandLine.Parse(args).Error));

    [Theory]
    [InlineData(true, "--headless", "--no-ads")]
    [InlineData(false, "--headless")]
    public void The_desktop_switches_the_ads_off_as_the_command_line_says(bool off, params string[] args)
    {
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-{Guid.NewGuid():N}.json");
        var options = CommandLine.Parse([.. args, "--settings", settings]);
        var world = Program.CreateWorld(options);

        DesktopPlatform.Attach(world, options);

        var ads = HouseAdService.For(world);
        Assert.Equal(off, ads.SwitchedOff);
        Assert.Equal(!off, ads.Enabled);
        File.Delete(settings);
    }
}
