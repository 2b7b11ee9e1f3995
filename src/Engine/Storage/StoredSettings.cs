using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Storage;

/// <summary>
/// The persistent key/value store of ints, floats and strings that holds the player's progress.
/// <para>
/// Values live in memory; reads and writes are cheap and allocate nothing for keys that already exist. Changes
/// reach the disk through <see cref="Flush"/>, or through <see cref="Tick"/>, which the engine calls every frame
/// and which saves once changes have waited <see cref="SaveDelaySeconds"/> of real time; a change to a key named
/// with <see cref="SaveAtOnce"/> is saved by the next <see cref="Tick"/> instead. Saving writes a temporary file
/// of its own beside the real one, flushes it to disk and renames it over the old file, so the file on disk is
/// always either the old or the new version, never half of one. A save that fails is tried again at the next
/// change, or after another delay, whichever comes first.
/// </para>
/// <para>
/// Kinds: a key holds one kind at a time, and setting a key with another kind replaces it. Reading a key as the
/// wrong kind gives the default, with one exception: <see cref="GetFloat"/> on an int key gives the int's value,
/// as the stores on phones do. An int is never read from a float or string key, and a string never from a number.
/// </para>
/// <para>Main thread only, like the rest of the engine. Nothing here throws on bad files or failed writes.</para>
/// </summary>
public sealed partial class StoredSettings
{
    /// <summary>How long changes wait, in real seconds, before <see cref="Tick"/> saves them.</summary>
    public const double SaveDelaySeconds = 1.0;

    private readonly Dictionary<string, StoredValue> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> atOnce = new(StringComparer.Ordinal);
    private bool dirty;
    private bool saveDue;
    private double unsavedSince = double.NaN;

    /// <summary>
    /// Opens the store kept in the file at <paramref name="path"/>, or a store that lives only in memory when
    /// the path is null. A missing file is an empty store; a damaged one is moved aside and the store starts
    /// empty.
    /// </summary>
    public StoredSettings(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            FilePath = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Stored settings: \"{path}\" is not a usable file path ({e.Message}); keeping settings in memory only.");
            return;
        }

        Load();
    }

    /// <summary>The full path of the settings file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True while there are changes that have not been written to the file yet.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>How many keys the store holds.</summary>
    public int Count => entries.Count;

    /// <summary>All keys, in no particular order. Enumerating it allocates nothing.</summary>
    public Dictionary<string, StoredValue>.KeyCollection Keys => entries.Keys;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key is not null && entries.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Int)
        {
            return value.IntValue;
        }

        return defaultValue;
    }

    /// <summary>The float stored under the key; an int key gives its value as a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key is not null && entries.TryGetValue(key, out var value))
        {
            if (value.Kind == StoredValueKind.Float)
            {
                return value.FloatValue;
            }

            if (value.Kind == StoredValueKind.Int)
            {
                return value.IntValue;
            }
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key is not null && entries.TryGetValue(key, out var value) && value.Kind == StoredValueKind.String)
        {
            return value.StringValue;
        }

        return defaultValue;
    }

    /// <summary>The stored value under the key, whatever its kind.</summary>
    public bool TryGetValue(string key, out StoredValue value)
    {
        if (key is not null && entries.TryGetValue(key, out value))
        {
            return true;
        }

        value = default;
        return false;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    /// <summary>Stores a float. NaN and the infinities are kept as they are and survive a save.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, StoredValue.FromString(value));

    public bool HasKey(string key) => key is not null && entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && entries.Remove(key))
        {
            MarkChanged(key);
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            var progress = false;
            foreach (var key in atOnce)
            {
                progress |= entries.ContainsKey(key);
            }

            entries.Clear();
            MarkChanged();
            saveDue |= progress;
        }
    }

    /// <summary>
    /// Changes to <paramref name="key"/> are worth more than a second's wait (the player's progress): the next
    /// <see cref="Tick"/> (the end of the frame that made the change) saves them, with everything else unsaved.
    /// </summary>
    public void SaveAtOnce(string key)
    {
        if (key is null)
        {
            Log.Warning("Stored settings: SaveAtOnce was given no key; ignored.");
            return;
        }

        atOnce.Add(key);
    }

    /// <summary>A copy of every entry, for a recorded run to put back later with <see cref="Restore"/>.</summary>
    public IReadOnlyDictionary<string, StoredValue> Snapshot() => new Dictionary<string, StoredValue>(entries, StringComparer.Ordinal);

    /// <summary>
    /// Replaces every entry with those of the snapshot. Counts as a change (and is saved like one) unless the
    /// store already held exactly these entries.
    /// </summary>
    public void Restore(IReadOnlyDictionary<string, StoredValue> snapshot)
    {
        if (snapshot is null)
        {
            Log.Warning("Stored settings: Restore was given no snapshot; keeping the current settings.");
            return;
        }

        if (SameEntries(snapshot))
        {
            return;
        }

        entries.Clear();
        foreach (var pair in snapshot)
        {
            entries[pair.Key] = pair.Value;
        }

        MarkChanged();
    }

    /// <summary>
    /// Called by the engine every frame with the real time in seconds (any steady clock that only goes forward,
    /// such as real seconds since the world started). Saves when there are unsaved changes and at least
    /// <see cref="SaveDelaySeconds"/> have passed since the first of them was seen. Costs a comparison or two on
    /// every other frame. A clock that jumps back starts the wait again; a clock reading that is not a finite
    /// number is ignored.
    /// </summary>
    public void Tick(double realSeconds)
    {
        if (!dirty || !double.IsFinite(realSeconds))
        {
            return;
        }

        if (saveDue)
        {
            if (!Save())
            {
                unsavedSince = realSeconds;
            }

            return;
        }

        // The change happened during this frame or an earlier one; the first tick after it starts the wait.
        if (double.IsNaN(unsavedSince) || realSeconds < unsavedSince)
        {
            unsavedSince = realSeconds;
            return;
        }

        if (realSeconds - unsavedSince >= SaveDelaySeconds && !Save())
        {
            // Wait another delay before trying again.
            unsavedSince = realSeconds;
        }
    }

    /// <summary>
    /// Writes unsaved changes now. Returns false when the write failed; the changes then stay in memory and
    /// are tried again later. A store kept only in memory always succeeds.
    /// </summary>
    public bool Flush()
    {
        if (!dirty)
        {
            return true;
        }

        return Save();
    }

    /// <summary>Where the game keeps its settings: $XDG_DATA_HOME/Plumbrels/settings.json, or under ~/.local/share.</summary>
    public static string DefaultPath()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            dataHome = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(dataHome, "Plumbrels", "settings.json");
    }

    private void Set(string key, StoredValue value)
    {
        if (key is null)
        {
            Log.Warning("Stored settings: a value was set with no key; ignored.");
            return;
        }

        if (entries.TryGetValue(key, out var existing) && existing == value)
        {
            return;
        }

        entries[key] = value;
        MarkChanged(key);
    }

    private void MarkChanged(string? key = null)
    {
        if (!dirty)
        {
            dirty = true;
            unsavedSince = double.NaN;
        }

        // After a failed save the next change tries again at once: the folder may take it now.
        if (failures.Count > 0 || (key is not null && atOnce.Contains(key)))
        {
            saveDue = true;
        }
    }

    private bool SameEntries(IReadOnlyDictionary<string, StoredValue> other)
    {
        if (other.Count != entries.Count)
        {
            return false;
        }

        foreach (var pair in other)
        {
            if (!entries.TryGetValue(pair.Key, out var mine) || mine != pair.Value)
            {
                return false;
            }
        }

        return true;
    }
}
