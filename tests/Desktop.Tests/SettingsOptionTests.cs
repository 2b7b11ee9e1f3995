/*
 * Checks how stored player settings, command line options and recordings combine when a run
 * starts. Each test writes a settings file, flushes it and starts from that file, so values pass
 * through the disk as they would for a player. The first test compares the world with the file
 * afterwards, the second compares the window's opening request with the world's, and the third
 * makes a recording and applies its start to a world with other settings.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// directory and the shared file name s.json never collides.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-settings-");

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    /// <summary>
    /// The first argument says whether ads are expected to be on; the rest go to the command line.
    /// The file always stores ads on, full screen off and 1600 by 900, so an option shows up as a
    /// difference from those values.
    /// </summary>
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
        // Flushing and then reading the file into a new store shows what is on disk, so an
        // override written back into the world's settings would be caught here.
        world.Settings.Flush();
        var after = new StoredSettings(path);
        Assert.Equal(1, after.GetInt(PlayerSettings.HouseAds.Key));
        Assert.Equal(0, after.GetInt(PlayerSettings.FullScreen.Key));
        Assert.Equal(1600, after.GetInt(PlayerSettings.WindowWidthKey));
    }

    /// <summary>
    /// The window opens before the world is made, with what the stored settings say; the world then
    /// reads them its own way, warning and mending as it goes. Both must come out the same, for good
    /// values and bad, or the first frame would change the window again.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("w=1600 h=900 fs=1 vs=0")]
    [InlineData("w=1600 h=900 fs=0", "--width", "900", "--height", "700", "--fullscreen")]
    [InlineData("w=abc h=900 vs=1")]
    [InlineData("w=-5 h=900")]
    [InlineData("w=100 h=90")]
    [InlineData("w=0 h=0 fs=7 vs=-3")]
    [InlineData("w=20000 h=20000 fs=2.5 vs=0.0")]
    [InlineData("h=700")]
    public void The_window_opens_as_the_world_will_ask_for_it(string stored, params string[] args)
    {
        var path = PathOf("s.json");
        var store = new StoredSettings(path);
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, so "w=1600" gives the name w and the value 1600.
            // Names other than w, h and fs count as vsync.
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            var key = name switch
            {
                "w" => PlayerSettings.WindowWidthKey,
                "h" => PlayerSettings.WindowHeightKey,
                "fs" => PlayerSettings.FullScreen.Key,
                _ => PlayerSettings.VSync.Key,
            };
            // The order of the attempts decides the stored type: 7 is kept as an int, 2.5 and 0.0
            // fail as ints and are kept as floats, and abc ends up as a string. This puts values
            // of the wrong type under a key as well as values out of range.
            if (int.TryParse(value, out var whole))
            {
                store.SetInt(key, whole);
            }
            else if (float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                store.SetFloat(key, number);
            }
            else
            {
                store.SetString(key, value);
            }
        }

        Assert.True(store.Flush());
        var options = CommandLine.Parse([.. args, "--settings", path]);
        // The window's answer is worked out before the world exists and from a store of its own,
        // so nothing the world mends while reading can influence it.
        var asked = WindowSettings.Asked(new StoredSettings(path), options);

        var world = Program.CreateWorld(options);
        DesktopPlatform.Attach(world, options);
        Assert.Equal(world.Screen.FullScreen, asked.FullScreen);
        Assert.Equal(world.Screen.VSync, asked.Flags.HasFlag(Raylib_cs.ConfigFlags.VSyncHint));
        // The world may have no window size of its own, in which case the options' width and
        // height stand in. Both sides are compared after OpenSize, since that is the size the
        // window really opens with.
        Assert.Equal(WindowSettings.OpenSize(world.Screen.WindowSize ?? (options.Width, options.Height)), asked.Size);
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
        // Runs the whole program for ten frames, so the recording is made by the normal start path
        // and is complete once Main returns 0.
        Assert.Equal(0, Program.Main(["--headless", "--scene", "1", "--frames", "10", "--fixed-dt", "0.02", "--settings", path, "--record", PathOf("run.rec")]));

        // The player changes them after the run; the replay still has the recorded ones.
        File.Delete(path);
        using var reader = RecordingReader.Open(PathOf("run.rec"), GameVersion.Current);
        // A store without a file gives this world the defaults. The two checks below confirm a
        // sensitivity of 1 and hold-to-prone off, so the later values can only have come from the
        // recording.
        var replayWorld = new World(new WorldOptions { Settings = new StoredSettings(null) });
        var before = PlayerSettings.For(replayWorld);
        Assert.Equal(1f, before.Get(PlayerSettings.MouseSensitivity));
        Assert.False(before.IsOn(PlayerSettings.HoldToProne));
        // The recorded start goes into the world's settings first, and ApplySettings then acts on
        // them with a command line that overrides none of them. The PlayerSettings object fetched
        // earlier must see the new values without being fetched again.
        reader.Start.Apply(replayWorld);
        DesktopPlatform.ApplySettings(replayWorld, CommandLine.Parse(["--headless"]));

        Assert.Equal(2.5f, before.Get(PlayerSettings.MouseSensitivity), 4);
        Assert.True(before.IsOn(PlayerSettings.HoldToProne));
        Assert.Equal(ButtonSource.Of(Key.K), before.First("Fire", false));
    }
}
