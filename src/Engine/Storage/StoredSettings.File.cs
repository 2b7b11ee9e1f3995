using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Storage;

// The settings file: a UTF-8 JSON object such as
//   { "version": 1, "entries": { "Score": { "type": "int", "value": 200 }, "Carname": { "type": "string", "value": "Set1" } } }
// Floats that JSON cannot hold (NaN, the infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
public sealed partial class StoredSettings
{
    /// <summary>The file format version this build writes.</summary>
    public const int FileVersion = 1;

    // A save writes "<file>.<32 hex digits>.tmp" and renames it over the file: a name no one else uses,
    // so nothing left beside the store (a folder, another copy of the game mid-save) can block it.
    private const string TempSuffix = ".tmp";
    private const int TempTagLength = 32;

    /// <summary>The most a settings file may hold; a bigger one is damaged, and is moved aside unread.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>A temporary file this old is a leftover of a save that never finished, not one in progress.</summary>
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly List<string> sortedKeys = [];

    // The failures logged since the last save that worked, so each is told once.
    private readonly HashSet<string> failures = new(StringComparer.Ordinal);
    private Utf8JsonWriter? writer;
    private string? tempPath;
    private bool folderReady;

    private void Load()
    {
        var path = FilePath!;
        DeleteLeftoverTemps(path);

        // Only an ordinary file is read, moved aside or replaced: a device or a pipe named by
        // mistake is left exactly as it is (and every save to it is refused).
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind != FileKind.Regular)
        {
            Log.Warning($"Stored settings: {LogText.Clip(path)} is {FileKinds.Describe(kind)}, not a settings file; it is left alone and the settings are kept in memory only.");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Stored settings: could not read {path} ({e.Message}); starting from the defaults.");
            SetAside(path);
            return;
        }

        if (bytes.Length > MaxFileBytes)
        {
            Log.Warning($"Stored settings: {path} is damaged (it holds more than the {MaxFileBytes >> 20} MB a settings file may); starting from the defaults.");
            SetAside(path);
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e)
        {
            entries.Clear();
            Log.Warning($"Stored settings: {path} is damaged ({LogText.Clip(e.Message)}); starting from the defaults.");
            SetAside(path);
        }
    }

    /// <summary>The file's bytes, or the first <see cref="MaxFileBytes"/> and one more when it is bigger.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        const int limit = MaxFileBytes + 1;
        var bytes = new byte[(int)Math.Clamp(stream.Length + 1, 1, limit)];
        var read = 0;
        while (true)
        {
            if (read == bytes.Length)
            {
                if (bytes.Length == limit)
                {
                    break;
                }

                // It grew while being read.
                Array.Resize(ref bytes, (int)Math.Min(bytes.Length * 2L, limit));
            }

            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return read == bytes.Length ? bytes : bytes[..read];
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var versionNumber) || versionNumber < 1)
        {
            throw new FormatException("no valid \"version\"");
        }

        if (versionNumber > FileVersion)
        {
            Log.Info($"Stored settings: the file is version {versionNumber}, newer than this build's {FileVersion}; reading the entries it understands.");
        }

        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("no \"entries\" object");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list.EnumerateObject())
        {
            if (!seen.Add(entry.Name))
            {
                Log.Warning($"Stored settings: the entry \"{LogText.Clip(entry.Name)}\" is in the file more than once; the last one counts.");
            }

            if (entry.Value.ValueKind != JsonValueKind.Object
                || !entry.Value.TryGetProperty("type", out var type)
                || type.ValueKind != JsonValueKind.String
                || !entry.Value.TryGetProperty("value", out var value))
            {
                throw new FormatException($"entry \"{LogText.Clip(entry.Name)}\" has no type and value");
            }

            if (TryReadValue(type.GetString(), value, out var stored))
            {
                entries[entry.Name] = stored;
            }
            else
            {
                Log.Warning($"Stored settings: skipped entry \"{LogText.Clip(entry.Name)}\" of type \"{LogText.Clip(type.GetString())}\" with an unusable value.");
            }
        }
    }

    private static bool TryReadValue(string? type, JsonElement value, out StoredValue stored)
    {
        stored = default;
        switch (type)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                stored = StoredValue.FromInt(i);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                stored = StoredValue.FromFloat(f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String:
                switch (value.GetString())
                {
                    case "NaN":
                        stored = StoredValue.FromFloat(float.NaN);
                        return true;
                    case "Infinity":
                        stored = StoredValue.FromFloat(float.PositiveInfinity);
                        return true;
                    case "-Infinity":
                        stored = StoredValue.FromFloat(float.NegativeInfinity);
                        return true;
                    default:
                        return false;
                }

            case "string" when value.ValueKind == JsonValueKind.String:
                stored = StoredValue.FromString(value.GetString());
                return true;
            default:
                return false;
        }
    }

    private bool Save()
    {
        var path = FilePath;
        if (path is null)
        {
            dirty = false;
            unsavedSince = double.NaN;
            return true;
        }

        var temp = tempPath ??= path + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            if (!folderReady)
            {
                var folder = System.IO.Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                folderReady = true;
            }

            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException($"it is {FileKinds.Describe(kind)}, not a settings file");
            }

            Serialize();
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, buffer.WrittenSpan, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            folderReady = false;

            // A fresh name for the next try, in case something has taken this one.
            tempPath = null;
            saveDue = false;
            unsavedSince = double.NaN;
            // Told once per kind of failure; the temporary name changes from try to try, so it is left out.
            var reason = e.Message.Replace(temp, "its temporary file", StringComparison.Ordinal);
            if (failures.Count < 16 && failures.Add(reason))
            {
                Log.Warning($"Stored settings: could not save {path} ({reason}); keeping the changes in memory and trying again at the next change.");
            }

            return false;
        }

        if (failures.Count > 0)
        {
            Log.Info($"Stored settings: saved {path} again.");
            failures.Clear();
        }

        dirty = false;
        saveDue = false;
        unsavedSince = double.NaN;
        return true;
    }

    private void Serialize()
    {
        buffer.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        else
        {
            writer.Reset(buffer);
        }

        // Sorted, so the file reads the same from one save to the next.
        sortedKeys.Clear();
        foreach (var key in entries.Keys)
        {
            sortedKeys.Add(key);
        }

        sortedKeys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        writer.WriteNumber("version", FileVersion);
        writer.WriteStartObject("entries");
        foreach (var key in sortedKeys)
        {
            var value = entries[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.IntValue);
                    break;
                case StoredValueKind.Float:
                    writer.WriteString("type", "float");
                    if (float.IsFinite(value.FloatValue))
                    {
                        writer.WriteNumber("value", value.FloatValue);
                    }
                    else
                    {
                        writer.WriteString("value", float.IsNaN(value.FloatValue) ? "NaN" : value.FloatValue > 0 ? "Infinity" : "-Infinity");
                    }

                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.StringValue);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) && n < 100; n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            Log.Warning($"Stored settings: moved the damaged file to {aside}.");
        }
        catch (Exception e)
        {
            Log.Warning($"Stored settings: could not move {path} aside ({e.Message}); it will be replaced at the next save.");
        }
    }

    /// <summary>
    /// Removes temporary files that earlier saves of this store left behind (the game stopped between
    /// writing and renaming; the real file is still whole). Only files named as this store names them,
    /// and only old ones: a save in progress in another copy of the game is left alone.
    /// </summary>
    private static void DeleteLeftoverTemps(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        var name = System.IO.Path.GetFileName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                if (IsOurTempName(System.IO.Path.GetFileName(file), name) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > LeftoverAge)
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the next start tries again.
        }
    }

    private static bool IsOurTempName(string candidate, string name)
    {
        if (candidate.Length != name.Length + 1 + TempTagLength + TempSuffix.Length)
        {
            return false;
        }

        var tag = candidate.AsSpan(name.Length + 1, TempTagLength);
        foreach (var c in tag)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Nothing more to do; the next save replaces it.
        }
    }
}
