using System.Buffers;
using System.Text.Json;
using Plummet.Engine.Files;

namespace Plummet.Engine.Services;

/// <summary>
/// The preferences file: {"version":1,"ints":{"Level":3},"floats":{"SoundPower":0.5}}. Read and
/// written by hand with JsonDocument and Utf8JsonWriter, so no reflection and nothing for trimming
/// to break.
/// </summary>
internal static class PreferencesFileFormat
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";

    /// <summary>
    /// Fills the values from the file's bytes. Returns null when the file could be used, or a
    /// sentence saying why the whole file is unusable. Entries of the wrong type are skipped with
    /// a warning, and <paramref name="skipped"/> tells that some were.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, PreferenceValues into, string path, ILog log, out bool skipped)
    {
        skipped = false;
        JsonDocument document;
        try
        {
            document = DataJson.Parse(bytes, Name(path));
        }
        catch (DataFileException e)
        {
            return e.Message;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"{Name(path)} holds {Describe(root)} instead of an object.";
            }

            foreach (JsonProperty section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case VersionName:
                        CheckVersion(section.Value, path, log);
                        break;
                    case IntsName:
                        skipped |= !IsSection(section, path, log) || !ReadInts(section.Value, into, path, log);
                        break;
                    case FloatsName:
                        skipped |= !IsSection(section, path, log) || !ReadFloats(section.Value, into, path, log);
                        break;

                        // Anything else is left for whichever version wrote it.
                }
            }

            return null;
        }
    }

    /// <summary>How messages name the file at <paramref name="path"/>.</summary>
    public static string Name(string path) => $"Preferences file '{path}'";

    public static byte[] Write(PreferenceValues values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);

            // Sorted so that the same values always give the same bytes.
            writer.WriteStartObject(IntsName);
            foreach (string key in SortedKeys(values.Ints))
            {
                writer.WriteNumber(key, values.Ints[key]);
            }

            writer.WriteEndObject();

            // The writer formats floats in their shortest form that reads back to the same bits.
            writer.WriteStartObject(FloatsName);
            foreach (string key in SortedKeys(values.Floats))
            {
                writer.WriteNumber(key, values.Floats[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void CheckVersion(JsonElement value, string path, ILog log)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int version) || version != Version)
        {
            log.Warning(
                $"Preferences file '{path}' has version {Describe(value)}, expected {Version}; "
                + "reading the entries it understands.");
        }
    }

    private static bool IsSection(JsonProperty section, string path, ILog log)
    {
        if (section.Value.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        log.Warning(
            $"Preferences file '{path}': '{section.Name}' holds {Describe(section.Value)} instead of an "
            + "object; its entries are skipped.");
        return false;
    }

    // True when every entry was taken.
    private static bool ReadInts(JsonElement section, PreferenceValues into, string path, ILog log)
    {
        bool all = true;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (TryGetWholeNumber(entry.Value, out int value))
            {
                into.Ints[entry.Name] = value;
            }
            else
            {
                SkipEntry(entry, "an int", path, log);
                all = false;
            }
        }

        return all;
    }

    private static bool ReadFloats(JsonElement section, PreferenceValues into, string path, ILog log)
    {
        bool all = true;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            // A number past the float range reads as infinity, which no store keeps.
            if (entry.Value.ValueKind == JsonValueKind.Number
                && entry.Value.TryGetSingle(out float value)
                && float.IsFinite(value))
            {
                into.Floats[entry.Name] = value;
            }
            else
            {
                SkipEntry(entry, "a finite float", path, log);
                all = false;
            }
        }

        return all;
    }

    // A hand-edited file may write a whole number as 3.0 or 3e2: it is still that int.
    private static bool TryGetWholeNumber(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        if (value.TryGetInt32(out result))
        {
            return true;
        }

        if (value.TryGetDouble(out double number) && number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue)
        {
            result = (int)number;
            return true;
        }

        return false;
    }

    private static void SkipEntry(JsonProperty entry, string expected, string path, ILog log) =>
        log.Warning(
            $"Preferences file '{path}': '{entry.Name}' holds {Describe(entry.Value)}, not {expected}; skipped.");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static List<string> SortedKeys<T>(Dictionary<string, T> entries)
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
