/*
 * Feeds PlayerSettings stored values that are out of range, of the wrong kind or not allowed, and
 * checks the value used, the value left in the store and the lines logged. Each test fills a
 * StoredSettings first and then calls PlayerSettings.For on a world built over it, since that is
 * where the stored values are read. ErrorLog is opened before that call so that it catches the
 * complaints. Building a second world over the same store stands for the next start of the game.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Player;

/// <summary>
/// Stored values the game cannot use as they are: each is told once, brought to what the game
/// uses, and kept so, so the next start reads it without a word.
/// </summary>
public sealed class BadStoredValuesTests
{
    /// <summary>
    /// Columns are the key, the value stored, the value the game then uses, and what the store
    /// holds afterwards; null there means the key is removed. An on/off setting stored as 7 is thus
    /// used and kept as 1.
    /// </summary>
    public static TheoryData<string, StoredValue, float, StoredValue?> Values => new()
    {
        // The frame cap takes the nearest value it offers, however far out the stored one is.
        { PlayerSettings.FrameCap.Key, StoredValue.FromInt(int.MaxValue), 144f, StoredValue.FromInt(144) },
        { PlayerSettings.FrameCap.Key, StoredValue.FromInt(int.MinValue), 0f, StoredValue.FromInt(0) },
        { PlayerSettings.FrameCap.Key, StoredValue.FromInt(133), 144f, StoredValue.FromInt(144) },
        { PlayerSettings.FieldOfView.Key, StoredValue.FromInt(300), 110f, StoredValue.FromInt(110) },
        { PlayerSettings.MouseSensitivity.Key, StoredValue.FromFloat(-3f), 0.4f, StoredValue.FromFloat(0.4f) },
        { PlayerSettings.InvertLook.Key, StoredValue.FromInt(7), 1f, StoredValue.FromInt(1) },

        // A value of the wrong kind, or no number, goes: the default holds.
        { PlayerSettings.InvertLook.Key, StoredValue.FromString("yes"), 0f, null },
        { PlayerSettings.MouseSensitivity.Key, StoredValue.FromFloat(float.NaN), 1f, null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_bad_stored_value_is_told_once_and_kept_as_it_is_used(string key, StoredValue stored, float used, StoredValue? kept)
    {
        var store = new StoredSettings(null);
        store.Restore(new Dictionary<string, StoredValue> { [key] = stored });
        var setting = Array.Find(PlayerSettings.All, s => s.Key == key)!;

        // The block closes this log before the second start, so each log holds the lines of one
        // start only.
        using (var log = new ErrorLog())
        {
            Assert.Equal(used, PlayerSettings.For(new World(new WorldOptions { Settings = store })).Get(setting), 4);
            Assert.Single(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        }

        // A removed key makes TryGetValue return false and leave the default value in now, which
        // is what the next check compares with when kept is null.
        Assert.Equal(kept is not null, store.TryGetValue(key, out var now));
        Assert.Equal(kept ?? default, now);
        using var again = new ErrorLog();
        // Same store, new world: the value was repaired the first time, so the result is equal and
        // nothing is logged.
        Assert.Equal(used, PlayerSettings.For(new World(new WorldOptions { Settings = store })).Get(setting), 4);
        Assert.Empty(again.Lines);
    }

    /// <summary>
    /// Columns are the stored width and height, the size after reading, the size after fitting to a
    /// 1920 by 1200 monitor, and the number of lines logged. A width of 20,000 is cut to 16,384 on
    /// reading and to 1920 on fitting, so it is told twice; 10 by 10 is raised to 320 by 200, which
    /// already fits, so once. A negative width drops the whole size, leaving null.
    /// </summary>
    public static TheoryData<int, int, (int, int)?, (int, int)?, int> WindowSizes => new()
    {
        { 20_000, 720, (16_384, 720), (1920, 720), 2 },
        { int.MaxValue, int.MaxValue, (16_384, 16_384), (1920, 1200), 2 },
        { 10, 10, (320, 200), (320, 200), 1 },
        { 1600, 900, (1600, 900), (1600, 900), 0 },
        { -5, 600, null, null, 1 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_stored_window_size_is_brought_within_what_a_window_can_be_and_then_within_the_monitor(int width, int height, (int, int)? read, (int, int)? fitted, int told)
    {
        var store = new StoredSettings(null);
        store.SetInt(PlayerSettings.WindowWidthKey, width);
        store.SetInt(PlayerSettings.WindowHeightKey, height);
        using var log = new ErrorLog();
        var world = new World(new WorldOptions { Settings = store });
        var settings = PlayerSettings.For(world);
        settings.ApplyAll();
        // Checked before the fitting, because FitWindowSize replaces this size with the monitor's
        // limit.
        Assert.Equal(read, world.Screen.WindowSize);

        settings.FitWindowSize(1920, 1200);

        Assert.Equal(fitted, world.Screen.WindowSize);
        Assert.Equal(fitted, settings.WindowSize);
        // A dropped size leaves no keys behind, and GetInt then gives 0 for both.
        var kept = (store.GetInt(PlayerSettings.WindowWidthKey), store.GetInt(PlayerSettings.WindowHeightKey));
        Assert.Equal(fitted ?? (0, 0), kept);
        Assert.Equal(told, log.Lines.Count(l => l.StartsWith("Settings: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_size_the_command_line_gives_is_not_fitted_or_stored()
    {
        var store = new StoredSettings(null);
        store.SetInt(PlayerSettings.WindowWidthKey, 3000);
        store.SetInt(PlayerSettings.WindowHeightKey, 2000);
        var world = new World(new WorldOptions { Settings = store });
        var settings = PlayerSettings.For(world);
        // The override must be set before ApplyAll, which puts it on the screen in place of the
        // stored size.
        settings.WindowSizeOverride = (2500, 1400);
        settings.ApplyAll();

        settings.FitWindowSize(1920, 1200);

        // The two part ways here: the screen keeps the override even though it is larger than the
        // monitor, while the stored 3000 by 2000 is still fitted.
        Assert.Equal((2500, 1400), world.Screen.WindowSize);
        Assert.Equal((1920, 1200), settings.WindowSize);
    }

    [Theory]
    [InlineData("Key:Escape")]
    [InlineData("Key:F12")]
    [InlineData("Key:F11,Mouse:0")]
    public void The_settings_file_cannot_bind_the_game_s_own_keys(string stored)
    {
        var store = new StoredSettings(null);
        store.SetString(PlayerSettings.BindingPrefix + "Jump", stored);
        using var log = new ErrorLog();

        var settings = PlayerSettings.For(new World(new WorldOptions { Settings = store }));

        // Jump falls back to Space, and the refused entry is deleted from the store.
        Assert.Equal(ButtonSource.Of(Key.Space), settings.First("Jump", false));
        Assert.False(store.HasKey(PlayerSettings.BindingPrefix + "Jump"));
        Assert.Contains(log.Lines, l => l.Contains("skipped the binding \"Binding/Jump\"", StringComparison.Ordinal) && l.Contains("belongs to the game", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_stored_value_is_quoted_short_on_one_line()
    {
        var store = new StoredSettings(null);
        // Text under a numeric setting is of the wrong kind, so it is reported; at 10,005
        // characters with a line break in it, quoting it whole would flood the log.
        store.SetString(PlayerSettings.FieldOfView.Key, "wide\n" + new string('w', 10_000));
        using var log = new ErrorLog();

        _ = PlayerSettings.For(new World(new WorldOptions { Settings = store }));

        var line = Assert.Single(log.Lines, l => l.Contains("Field Of View", StringComparison.Ordinal));
        // The line break appears as a backslash and an n, which keeps the message on one line.
        Assert.Contains("wide\\nwww", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // The upper bound proves the quote was cut, the lower one that a useful piece of it
        // remains.
        Assert.InRange(line.Length, 200, 400);
    }
}
