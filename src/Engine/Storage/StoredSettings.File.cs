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

    private const string TempSuffix = ".tmp";

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly List<string> sortedKeys = [];
    private Utf8JsonWriter? writer;
    private string? tempPath;
    private bool folderReady;
    private bool lastSaveFailed;

    private void Load()
    {
        var path = FilePath!;
        DeleteLeftoverTemp(path);

        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Stored settings: could not read {path} ({e.Message}); starting from the defaults.");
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
            Log.Warning($"Stored settings: {path} is damaged ({e.Message}); starting from the defaults.");
            SetAside(path);
        }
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

        foreach (var entry in list.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object
                || !entry.Value.TryGetProperty("type", out var type)
                || type.ValueKind != JsonValueKind.String
                || !entry.Value.TryGetProperty("value", out var value))
            {
                throw new FormatException($"entry \"{entry.Name}\" has no type and value");
            }

            if (TryReadValue(type.GetString(), value, out var stored))
            {
                entries[entry.Name] = stored;
            }
            else
            {
                Log.Warning($"Stored settings: skipped entry \"{entry.Name}\" of type \"{type.GetString()}\" with an unusable value.");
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

        var temp = tempPath ??= path + TempSuffix;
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

            Serialize();
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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

            // Keep the changes and try again after another delay; say so once, not on every retry.
            unsavedSince = double.NaN;
            if (!lastSaveFailed)
            {
                Log.Warning($"Stored settings: could not save {path} ({e.Message}); keeping the changes in memory and trying again.");
                lastSaveFailed = true;
            }

            return false;
        }

        if (lastSaveFailed)
        {
            Log.Info($"Stored settings: saved {path} again.");
            lastSaveFailed = false;
        }

        dirty = false;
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

    private static void DeleteLeftoverTemp(string path)
    {
        // A temporary file left behind by a save that never finished; the real file is still whole.
        var temp = path + TempSuffix;
        if (File.Exists(temp))
        {
            TryDelete(temp);
        }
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
