using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Player;

namespace Plumbrels.Desktop.Tests;

/// <summary>The player's stored settings at start: the command line overrides them for its run only, and a recording carries them to its replay.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class SettingsOptionTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-settings-");

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    [Theory]
    [InlineData(true)]
    [InlineData(false, "--no-ads")]
    [InlineData(true, "--fullscreen", "--width", "900", "--height", "700")]
    public void The_command_line_wins_for_its_run_and_stores_nothing(bool adsOn, params string[] args)
    {
        var path = PathOf("s.json");
        var store = new StoredSettings(path);
        store.SetInt(PlayerSettings.HouseAds.Key, 1);
        store.SetInt(PlayerSettings.FullScreen.Key, 0);
        store.SetInt(PlayerSettings.WindowWidthKey, 1600);
        store.SetInt(PlayerSettings.WindowHeightKey, 900);
        Assert.True(store.Flush());

        var options = CommandLine.Parse([.. args, "--headless", "--settings", path]);
        var world = Program.CreateWorld(options);
        DesktopPlatform.Attach(world, options);

        Assert.Equal(!adsOn, HouseAdService.For(world).SwitchedOff);
        Assert.Equal(args.Contains("--fullscreen"), world.Screen.FullScreen);
        Assert.Equal(args.Contains("--width") ? (900, 700) : (1600, 900), world.Screen.WindowSize);
        world.Settings.Flush();
        var after = new StoredSettings(path);
        Assert.Equal(1, after.GetInt(PlayerSettings.HouseAds.Key));
        Assert.Equal(0, after.GetInt(PlayerSettings.FullScreen.Key));
        Assert.Equal(1600, after.GetInt(PlayerSettings.WindowWidthKey));
    }

    [Fact]
    public void A_recording_carries_the_bindings_sensitivities_and_hold_choices_and_its_replay_reads_them()
    {
        var path = PathOf("s.json");
        var store = new StoredSettings(path);
        store.SetString(PlayerSettings.BindingPrefix + "Fire", "Key:K");
        store.SetFloat(PlayerSettings.MouseSensitivity.Key, 2.5f);
        store.SetInt(PlayerSettings.HoldToProne.Key, 1);
        Assert.True(store.Flush());
        Assert.Equal(0, Program.Main(["--headless", "--scene", "1", "--frames", "10", "--fixed-dt", "0.02", "--settings", path, "--record", PathOf("run.rec")]));

        // The player changes them after the run; the replay still has the recorded ones.
        File.Delete(path);
        using var reader = RecordingReader.Open(PathOf("run.rec"), GameVersion.Current);
        var replayWorld = new World(new WorldOptions { Settings = new StoredSettings(null) });
        var before = PlayerSettings.For(replayWorld);
        Assert.Equal(1f, before.Get(PlayerSettings.MouseSensitivity));
        Assert.False(before.IsOn(PlayerSettings.HoldToProne));
        reader.Start.Apply(replayWorld);
        DesktopPlatform.ApplySettings(replayWorld, CommandLine.Parse(["--headless"]));

        Assert.Equal(2.5f, before.Get(PlayerSettings.MouseSensitivity), 4);
        Assert.True(before.IsOn(PlayerSettings.HoldToProne));
        Assert.Equal(ButtonSource.Of(Key.K), before.First("Fire", false));
    }
}
