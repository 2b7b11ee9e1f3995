/*
 * Follows the --ads and --no-ads options from the command line to the house ad service. Parse
 * fills two flags, and AdsOn weighs them against the build's default, which counts only when
 * neither is given. The last test takes the options through DesktopPlatform.Attach and reads the
 * outcome from the world's HouseAdService.
 */
using Plumbrels.Desktop.Platform;
using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Tests;

public class NoAdsOptionTests
{
    /// <summary>
    /// Both flags false means that nothing was asked, which a single flag could not tell apart from
    /// a refusal.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, false, "--headless", "--mute")]
    [InlineData(true, false, "--no-ads")]
    [InlineData(true, false, "--headless", "--no-ads", "--frames", "3")]
    [InlineData(true, false, "--scene", "1", "--no-ads", "--seed=9")]
    [InlineData(false, true, "--ads")]
    [InlineData(false, true, "--headless", "--ads", "--scene", "2")]
    public void The_ad_options_are_read_among_the_other_options(bool noAds, bool ads, params string[] args)
    {
        var line = CommandLine.Parse(args);

        Assert.Null(line.Error);
        Assert.Equal((noAds, ads), (line.NoAds, line.Ads));
    }

    [Fact]
    public void The_other_options_are_still_read_around_it()
    {
        // Options with values stand on both sides of --no-ads, so the test fails if the flag
        // swallows the word after it.
        var line = CommandLine.Parse(["--frames", "3", "--no-ads", "--scene", "1"]);

        Assert.Equal((3, 1, true), (line.Frames, line.Scene, line.NoAds));
    }

    /// <summary>
    /// The two flags take no value, exclude each other and may not be repeated. In "--scene
    /// --no-ads" the scene lacks its number, as an option name does not count as one.
    /// </summary>
    [Theory]
    [InlineData("--no-ads=yes")]
    [InlineData("--no-ads", "--no-ads")]
    [InlineData("--no-ads", "true")]
    [InlineData("--scene", "--no-ads")]
    [InlineData("--ads=1")]
    [InlineData("--ads", "--no-ads")]
    [InlineData("--replay", "/tmp/x.rec", "--ads")]
    public void Wrong_uses_are_refused(params string[] args) =>
        Assert.False(string.IsNullOrWhiteSpace(CommandLine.Parse(args).Error));

    // The build's own setting decides unless the command line says otherwise.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false, "--ads")]
    [InlineData(true, true, "--ads")]
    [InlineData(false, false, "--no-ads")]
    [InlineData(false, true, "--no-ads")]
    public void Ads_show_as_the_command_line_or_else_the_build_says(bool on, bool buildDefault, params string[] args) =>
        Assert.Equal(on, CommandLine.Parse(args).AdsOn(buildDefault));

    [Fact]
    public void The_desktop_build_ships_with_the_house_ads_off() =>
        Assert.False(BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName)).DesktopHouseAds);

    [Theory]
    [InlineData(false, "--headless")]
    [InlineData(false, "--headless", "--no-ads")]
    [InlineData(true, "--headless", "--ads")]
    public void The_desktop_switches_the_ads_on_only_when_asked(bool on, params string[] args)
    {
        var settings = Path.Combine(Path.GetTempPath(), $"plumbrels-{Guid.NewGuid():N}.json");
        // The settings path is added to each row's arguments, which keeps the run away from the
        // player's own settings.
        var options = CommandLine.Parse([.. args, "--settings", settings]);
        var world = Program.CreateWorld(options);

        DesktopPlatform.Attach(world, options);

        // Fetched after Attach, so it shows the state that Attach left behind.
        var ads = HouseAdService.For(world);
        Assert.Equal(!on, ads.SwitchedOff);
        Assert.Equal(on, ads.Enabled);
        File.Delete(settings);
    }
}
