/*
 * Covers the key-value store behind the game's settings: typed reads, its JSON file, saves timed
 * by Tick, and what happens when the file or folder is bad. A test usually changes a store, saves
 * with Flush or Tick, and opens a second store on the same path to see what really reached the
 * disk. Tick is given the time as a number, so the waits are tested without sleeping. Each test
 * works in a temporary folder of its own, which Dispose removes; a store opened with a null path
 * keeps its values in memory only.
 */
using System.Text;
using System.Text.Json;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own random folder name. The
    /// folder is not created here: some tests check that the store makes it, and those that plant a
    /// file create it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plumbrels-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Runs after each test, passed or failed. Tests with an in-memory store leave no folder, and
    /// deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Lists names without their path, folders included, so a leftover of either sort shows up. A
    /// folder not yet made counts as empty.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)).ToArray() : [];

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var store = new StoredSettings(null);
        Assert.Equal(0, store.GetInt("levels"));
        Assert.Equal(7, store.GetInt("levels", 7));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("Carname"));
        Assert.Equal("none", store.GetString("Carname", "none"));
        Assert.False(store.HasKey("levels"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        var store = new StoredSettings(null);
        store.SetInt("Score", 200);
        store.SetFloat("volume", 0.25f);
        store.SetString("Carname", "Set1");

        Assert.Equal(200, store.GetInt("Score"));
        // An int also reads as a float, but line by line the rest shows no other crossing: a float
        // does not read as an int, nor a number as a string.
        Assert.Equal(200f, store.GetFloat("Score"));
        Assert.Equal("", store.GetString("Score"));

        Assert.Equal(-1, store.GetInt("volume", -1));
        Assert.Equal("x", store.GetString("volume", "x"));

        Assert.Equal(-1, store.GetInt("Carname", -1));
        Assert.Equal(-1f, store.GetFloat("Carname", -1f));

        // Setting another kind replaces the old one.
        store.SetString("Score", "lots");
        Assert.Equal(0, store.GetInt("Score"));
        Assert.Equal("lots", store.GetString("Score"));
        Assert.True(store.TryGetValue("Score", out var value));
        Assert.Equal(StoredValueKind.String, value.Kind);
    }

    [Fact]
    public void Keys_can_be_listed_and_deleted()
    {
        var store = new StoredSettings(null);
        store.SetInt("Car0", 1);
        store.SetInt("Car1", 0);
        store.SetString("Carname", "Set2");
        // Sorted before comparing, so the test does not depend on the order in which the store
        // lists its keys.
        Assert.Equal(["Car0", "Car1", "Carname"], store.Keys.Order(StringComparer.Ordinal));

        store.DeleteKey("Car1");
        store.DeleteKey("never there");
        Assert.False(store.HasKey("Car1"));
        Assert.Equal(2, store.Count);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.Equal(1, store.GetInt("Car0", 1));
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        // The values are picked to break a careless writer: 1/3 needs enough digits to come back
        // exactly, Epsilon and MaxValue are the ends of the float range, NaN and infinity have no
        // JSON number form, and the strings need escaping in both key and value.
        var store = new StoredSettings(FilePath);
        store.SetInt("levels", 3);
        store.SetInt("Score", -2_000_000_000);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("big", float.MaxValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("Carname", "Set1");
        store.SetString("odd \"key\" \u00e9", "line\nbreak \"quoted\" \\ \u00fcml\u00e4ut \U0001F34E");
        store.SetString("empty", "");
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);

        var reopened = new StoredSettings(FilePath);
        Assert.Equal(store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        // NaN is not equal to itself under ==, so it needs its own check.
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(-2_000_000_000, reopened.GetInt("Score"));
        Assert.False(reopened.HasUnsavedChanges);
    }

    [Fact]
    public void The_file_is_a_versioned_json_object_of_typed_entries()
    {
        var store = new StoredSettings(FilePath);
        store.SetInt("levels", 2);
        store.SetString("Carname", "Set1");
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = document.RootElement;
        Assert.Equal(StoredSettings.FileVersion, root.GetProperty("version").GetInt32());
        var levels = root.GetProperty("entries").GetProperty("levels");
        Assert.Equal("int", levels.GetProperty("type").GetString());
        Assert.Equal(2, levels.GetProperty("value").GetInt32());
        Assert.Equal("string", root.GetProperty("entries").GetProperty("Carname").GetProperty("type").GetString());
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_the_folder_is_made_on_the_first_write()
    {
        var nested = Path.Combine(folder, "a", "b", "settings.json");
        var store = new StoredSettings(nested);
        Assert.Equal(0, store.Count);
        // Opening a store only reads; neither the file nor its folders may appear before there is
        // something to save.
        Assert.False(Directory.Exists(folder));

        store.SetInt("levels", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new StoredSettings(nested).GetInt("levels"));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through JSON cut short, to sound JSON of the wrong
    /// shape: a root that is no object, a version missing or not a number, entries missing or not
    /// an object. An entry that is a bare 5 condemns the whole file, unlike an entry of unknown
    /// type, which is merely skipped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"entries\":{\"levels\":{\"type\":\"int\",\"val")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("{\"entries\":{}}")]
    [InlineData("{\"version\":\"1\",\"entries\":{}}")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"entries\":[]}")]
    [InlineData("{\"version\":1,\"entries\":{\"levels\":5}}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var store = new StoredSettings(FilePath);
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));

        var aside = Assert.Single(FilesInFolder());
        // The name carries the date and time as 8 and 6 digits. The content is compared next,
        // because the player's damaged file must be kept as it was, not emptied.
        Assert.Matches(@"^settings\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, aside)));

        // The game goes on and saves a good file again.
        store.SetInt("levels", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new StoredSettings(FilePath).GetInt("levels"));
    }

    [Fact]
    public void A_file_over_the_bound_is_moved_aside_whole_and_unread()
    {
        Directory.CreateDirectory(folder);
        // One byte past the bound is the smallest file that must be refused.
        var content = new byte[StoredSettings.MaxFileBytes + 1];
        "{\"version\":1,\"entries\":{}}"u8.CopyTo(content);
        content.AsSpan(28).Fill((byte)' ');
        File.WriteAllBytes(FilePath, content);
        // Has to listen before the store is opened, since the constructor is what reads the file
        // and warns.
        using var lines = new Lines();

        var store = new StoredSettings(FilePath);

        Assert.Equal(0, store.Count);
        Assert.Contains(lines.Warnings, w => w.Contains("holds more than the 4 MB a settings file may", StringComparison.Ordinal));
        var aside = Assert.Single(FilesInFolder());
        Assert.StartsWith("settings.json.corrupt-", aside, StringComparison.Ordinal);
        // The full length shows that the file was moved rather than copied up to the bound.
        Assert.Equal(content.Length, new FileInfo(Path.Combine(folder, aside)).Length);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public void What_is_not_a_file_is_never_read_moved_or_replaced(string what)
    {
        Directory.CreateDirectory(folder);
        // The /dev paths are used as they are; the other names are made inside the test's folder.
        var path = what.StartsWith('/') ? what : Path.Combine(folder, what);
        if (what == "pipe")
        {
            // The mode is 0644, read and write for the owner and read for the rest; mkfifo returns
            // 0 on success.
            Assert.Equal(0, MakeFifo(path, 0b110_100_100));
        }
        else if (what == "folder")
        {
            Directory.CreateDirectory(path);
        }

        var kind = FileKinds.Of(path);
        // Listed before the store opens and compared afterwards, so a file moved aside or a
        // temporary file left next to the path would show.
        var beside = Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!);
        using var lines = new Lines();

        // A pipe that were opened would wait here for a writer, and /dev/zero would be read without end.
        var store = new StoredSettings(path);
        store.SetInt("levels", 2);
        Assert.False(store.Flush());

        Assert.Equal(kind, FileKinds.Of(path));
        Assert.NotEqual(FileKind.Regular, kind);
        Assert.Equal(beside, Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
        // The save fails but the value stays readable, so the game can play on without a settings
        // file.
        Assert.Equal(2, store.GetInt("levels"));
        Assert.Contains(lines.Warnings, w => w.Contains($"{path} is {FileKinds.Describe(kind)}, not a settings file", StringComparison.Ordinal));
        if (what == "folder")
        {
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }
    }

    [Fact]
    public void A_key_twice_in_the_file_is_told_and_the_last_counts()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, """
            { "version": 1, "entries": {
                "Score": { "type": "int", "value": 4 },
                "Score": { "type": "int", "value": 9 } } }
            """);
        using var lines = new Lines();

        Assert.Equal(9, new StoredSettings(FilePath).GetInt("Score"));
        Assert.Contains("Stored settings: the entry \"Score\" is in the file more than once; the last one counts.", lines.Warnings);
    }

    [Fact]
    public void A_long_value_in_the_file_makes_a_short_log_line_of_one_line()
    {
        Directory.CreateDirectory(folder);
        // Five characters for "line" and the newline plus 10,000 make the 10005 that the warning
        // reports. The type "bool" is unknown to the store, so the entry is skipped and its name
        // ends up in the log, cut short and with the newline escaped.
        var name = "line\n" + new string('x', 10_000);
        File.WriteAllText(FilePath, JsonSerializer.Serialize(new { version = 1, entries = new Dictionary<string, object> { [name] = new { type = "bool", value = true } } }));
        using var lines = new Lines();

        _ = new StoredSettings(FilePath);

        var warning = Assert.Single(lines.Warnings);
        Assert.StartsWith("Stored settings: skipped entry \"line\\nxxx", warning, StringComparison.Ordinal);
        Assert.Contains("… (10005 characters)", warning, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning);
        Assert.InRange(warning.Length, 200, 400);
    }

    /// <summary>
    /// The names of files moved aside count only to the second, and these two openings normally
    /// fall within one. The second file must then get another name, or the first player file would
    /// be lost.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "first");
        _ = new StoredSettings(FilePath);
        File.WriteAllText(FilePath, "second");
        _ = new StoredSettings(FilePath);

        var contents = FilesInFolder().Select(name => File.ReadAllText(Path.Combine(folder, name))).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void Entries_of_unknown_type_are_skipped_and_the_rest_kept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, """
            { "version": 2, "entries": {
                "levels": { "type": "int", "value": 4 },
                "flag": { "type": "bool", "value": true },
                "Score": { "type": "int", "value": 1.5 },
                "volume": { "type": "float", "value": 0.75 } } }
            """);

        // Two entries are dropped: "flag" for its unknown type and "Score" because 1.5 is no int.
        // The version of 2 does not stop the reading either.
        var store = new StoredSettings(FilePath);
        Assert.Equal(4, store.GetInt("levels"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.False(store.HasKey("flag"));
        Assert.False(store.HasKey("Score"));
        // Still just one file under the folder, and the reads above came from it: skipping entries
        // must not count as damage.
        Assert.Single(FilesInFolder());
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_behind()
    {
        var store = new StoredSettings(FilePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("Seconds", i);
            Assert.True(store.Flush());
        }

        // The whole folder is compared, so a leftover under any name fails the test.
        Assert.Equal(["settings.json"], FilesInFolder());
        Assert.Equal(4, new StoredSettings(FilePath).GetInt("Seconds"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_failed_save_is_told_once_keeps_the_old_file_whole_and_stores_the_progress_once_the_folder_allows_it()
    {
        var store = new StoredSettings(FilePath);
        store.SetInt("Score", 100);
        store.Flush();
        var before = File.ReadAllBytes(FilePath);
        using var log = new Lines();

        using (ReadOnlyFolder.Lock(folder))
        {
            store.SetInt("Score", 300);
            Assert.False(store.Flush());
            // Sixteen ticks over almost four seconds, with a new value each second, give the store
            // several chances to try again; they must add no second warning.
            for (var t = 5.0; t < 9; t += 0.25)
            {
                store.SetInt("Seconds", (int)t);
                store.Tick(t);
            }

            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(before, File.ReadAllBytes(FilePath));
        }

        Assert.Single(log.Warnings);

        // The folder takes writes again: the next change is saved in the frame it is made.
        store.SetInt("Seconds", 42);
        store.Tick(9.01);
        Assert.False(store.HasUnsavedChanges);
        var reopened = new StoredSettings(FilePath);
        // 300 was set while the folder was locked, so the save carries the earlier change along
        // with the new one.
        Assert.Equal((300, 42), (reopened.GetInt("Score"), reopened.GetInt("Seconds")));
        Assert.Contains(log.All, l => l.Contains("saved " + FilePath + " again", StringComparison.Ordinal));
        Assert.Equal(["settings.json"], FilesInFolder());

        // Without a further change, the retry comes a second after the failed try.
        using (ReadOnlyFolder.Lock(folder))
        {
            // The change is first seen at 20.0 and the try at 21.0 fails, so the next is due at
            // 22.0. At 21.9 the folder is already writable, yet the store still waits.
            store.SetInt("Score", 500);
            store.Tick(20.0);
            store.Tick(21.0);
        }

        store.Tick(21.9);
        Assert.True(store.HasUnsavedChanges);
        store.Tick(22.0);
        Assert.Equal(500, new StoredSettings(FilePath).GetInt("Score"));
        // One warning for each spell of failure: the save that worked in between makes the second
        // spell worth telling again.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void A_folder_at_the_old_temporary_name_does_not_block_saving_and_only_the_stores_own_old_leftovers_are_removed()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, """{ "version": 1, "entries": { "levels": { "type": "int", "value": 5 } } }""");
        Directory.CreateDirectory(FilePath + ".tmp");
        // The store's own temporary names have 32 hex digits between the file name and ".tmp".
        // Only such a file that is also old may go; a fresh one could belong to a save still
        // running.
        var stale = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        var inProgress = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        var notOurs = FilePath + ".backup.tmp";
        foreach (var file in (string[])[stale, inProgress, notOurs])
        {
            File.WriteAllText(file, "{\"version\":1,\"ent");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-5));
        }

        // Comes after the loop, which dated all three files five minutes back; only this one is
        // made fresh again.
        File.SetLastWriteTimeUtc(inProgress, DateTime.UtcNow);

        var store = new StoredSettings(FilePath);
        Assert.Equal(5, store.GetInt("levels"));
        // The clearing happens on opening, before anything is saved.
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(inProgress) && File.Exists(notOurs) && Directory.Exists(FilePath + ".tmp"));

        store.SetInt("Score", 200);
        Assert.True(store.Flush());
        Assert.Equal(200, new StoredSettings(FilePath).GetInt("Score"));
        string[] left = ["settings.json", "settings.json.backup.tmp", "settings.json.tmp", Path.GetFileName(inProgress)];
        Assert.Equal(left.Order(StringComparer.Ordinal), FilesInFolder().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_key_to_save_at_once_is_written_by_the_next_tick_with_every_change_before_it()
    {
        var store = new StoredSettings(FilePath);
        // Marks the key, not a value: nothing has changed yet, so the tick at 1.0 has nothing to
        // save.
        store.SaveAtOnce("Score");
        store.Tick(1.0);
        store.SetString("Carname", "Set2");
        store.SetInt("Score", 40);
        store.Tick(1.02);
        var saved = new StoredSettings(FilePath);
        // Carname is not marked but was changed earlier, and the file is written as a whole, so
        // the save for Score takes it along.
        Assert.Equal((40, "Set2"), (saved.GetInt("Score"), saved.GetString("Carname")));

        // Other keys still wait their second.
        store.SetInt("Seconds", 7);
        // The change is first seen at 1.04 and so is due at 2.04: too early at 1.5, written at
        // 2.1.
        store.Tick(1.04);
        store.Tick(1.5);
        Assert.Equal(0, new StoredSettings(FilePath).GetInt("Seconds"));
        store.Tick(2.1);
        Assert.Equal(7, new StoredSettings(FilePath).GetInt("Seconds"));

        // Losing the progress counts too.
        store.DeleteAll();
        // DeleteAll removes the marked key, which counts as a change to it, so the next tick
        // writes without waiting a second.
        store.Tick(2.12);
        Assert.False(new StoredSettings(FilePath).HasKey("Score"));
    }

    [Fact]
    public void Tick_saves_only_after_a_second_of_real_time_since_the_first_change()
    {
        var store = new StoredSettings(FilePath);
        store.Tick(10.0);
        store.Tick(20.0);
        Assert.False(File.Exists(FilePath));

        store.SetInt("levels", 1);
        // The wait runs from the first tick that sees a change, here 20.1. The second change does
        // not start it again, so 21.05 is too early and 21.1 saves the latest value, 2.
        store.Tick(20.1);
        store.SetInt("levels", 2);
        store.Tick(20.6);
        store.Tick(21.05);
        Assert.False(File.Exists(FilePath));

        store.Tick(21.1);
        Assert.True(File.Exists(FilePath));
        Assert.Equal(2, new StoredSettings(FilePath).GetInt("levels"));

        // Nothing changed since: no more writes.
        File.Delete(FilePath);
        store.Tick(30.0);
        store.Tick(40.0);
        Assert.False(File.Exists(FilePath));

        // Writing the value it already has is not a change.
        store.SetInt("levels", 2);
        store.Tick(50.0);
        store.Tick(60.0);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_change_every_frame_is_saved_about_once_a_second_not_every_frame()
    {
        var store = new StoredSettings(FilePath);
        var writes = 0;
        for (var frame = 1; frame <= 180; frame++)
        {
            store.SetInt("Seconds", frame);
            store.Tick(frame / 60.0);
            // Deleting the file after each sighting lets every save be counted. A change seen in
            // frame 1 is saved in frame 61, the next is seen in 62 and saved in 122, and a third
            // would be due after frame 180, so 2 is expected and 3 allowed.
            if (File.Exists(FilePath))
            {
                writes++;
                File.Delete(FilePath);
            }
        }

        Assert.InRange(writes, 2, 3);
    }

    [Fact]
    public void Tick_copes_with_odd_clock_readings()
    {
        var store = new StoredSettings(FilePath);
        store.SetInt("levels", 1);
        store.Tick(100.0);
        // Neither reading may count as time passed: infinity minus 100 is more than a second and
        // would otherwise save at once.
        store.Tick(double.NaN);
        store.Tick(double.PositiveInfinity);
        Assert.False(File.Exists(FilePath));

        // A clock that starts again (a new world on the same store) starts the wait again.
        store.Tick(0.5);
        store.Tick(1.4);
        Assert.False(File.Exists(FilePath));
        store.Tick(1.5);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Snapshot_is_a_copy_and_Restore_puts_it_back_exactly()
    {
        var store = new StoredSettings(FilePath);
        store.SetInt("levels", 3);
        store.SetString("Carname", "Set2");
        store.Flush();
        var snapshot = store.Snapshot();

        store.SetInt("levels", 9);
        store.SetFloat("extra", 1f);
        // Later changes must not reach the snapshot: it keeps 3 for "levels" and its two entries,
        // without "extra".
        Assert.Equal(3, snapshot["levels"].IntValue);
        Assert.Equal(2, snapshot.Count);

        store.Restore(snapshot);
        Assert.Equal(3, store.GetInt("levels"));
        Assert.False(store.HasKey("extra"));
        Assert.Equal("Set2", store.GetString("Carname"));

        // The restore is a change like any other and is saved.
        store.Flush();
        Assert.Equal(3, new StoredSettings(FilePath).GetInt("levels"));

        // Restoring what the store already holds changes nothing, so there is nothing to save.
        store.Restore(snapshot);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Bad_arguments_log_and_carry_on()
    {
        var store = new StoredSettings(null);
        store.SetInt(null!, 4);
        store.SetString("name", null);
        // A null snapshot must leave the store as it is rather than empty it or throw.
        store.Restore(null!);
        Assert.Equal(4, store.GetInt(null!, 4));
        Assert.False(store.HasKey(null!));
        Assert.Equal("", store.GetString("name"));
        // With no path there is no file to write, and that counts as success.
        Assert.True(store.Flush());
    }

    [Fact]
    public void DefaultPath_follows_the_data_home_setting()
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails; other tests would otherwise see this one's
        // folder.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/Plumbrels/settings.json", StoredSettings.DefaultPath());

            // Setting null removes the variable, which leaves the path under HOME as the fallback.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetEnvironmentVariable("HOME");
            Assert.Equal(Path.Combine(home!, ".local", "share", "Plumbrels", "settings.json"), StoredSettings.DefaultPath());

            // A relative setting is not to be trusted and is ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith(Path.Combine(".local", "share", "Plumbrels", "settings.json"), StoredSettings.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Saving_writes_utf8_without_a_byte_order_mark()
    {
        var store = new StoredSettings(FilePath);
        store.SetString("name", "\u00e9");
        store.Flush();
        var bytes = File.ReadAllBytes(FilePath);
        // A byte order mark would put 0xEF first.
        Assert.Equal((byte)'{', bytes[0]);
        // Finding the letter itself shows that it was written as UTF-8 and not as a JSON escape.
        Assert.Contains("\u00e9", Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Calls the C library because .NET offers no method of its own to make a named pipe. Only the
    /// pipe case uses it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);
}
