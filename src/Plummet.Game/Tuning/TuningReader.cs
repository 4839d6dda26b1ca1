using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Plummet.Engine.Files;
using Plummet.Engine.Rendering;
using Plummet.Engine.Tweens;
using Plummet.Game.Util;

namespace Plummet.Game.Tuning;

/// <summary>
/// Reads the fields of one JSON object of a tuning file, each with its limit. Every field is
/// required; a field that is missing, of the wrong type or outside its limit throws a
/// <see cref="TuningException"/> that names the file, the field's path, the value and the limit.
/// Once a record's reader returns, any field it did not ask for is refused too, so a misspelt
/// name never passes unnoticed.
/// </summary>
public sealed class TuningReader
{
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly List<string> _askedOrder = new();

    internal TuningReader(string file, string path, JsonElement obj)
    {
        File = file;
        Path = path;
        foreach (JsonProperty property in obj.EnumerateObject())
        {
            if (!_fields.TryAdd(property.Name, property.Value))
            {
                throw new TuningException(file, FieldPath(property.Name), $"{file}: {FieldPath(property.Name)} appears twice; each field must appear once.");
            }

            _order.Add(property.Name);
        }
    }

    /// <summary>The file's name inside the tuning folder.</summary>
    public string File { get; }

    /// <summary>Where this object sits in the file ("" for the root, "allProgression[2]" for an element).</summary>
    public string Path { get; }

    /// <summary>The full path of a field of this object, as messages show it.</summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public int RequireInt(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        string range = IntRange(min, max);
        string limit = range.Length == 0 ? "an integer" : "an integer " + range;
        JsonElement value = Field(name, limit);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
        {
            throw Refuse(name, value, limit);
        }

        if (result < min || result > max)
        {
            throw Refuse(name, value, range);
        }

        return result;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float RequireFloat(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        string range = FloatRange(min, max);
        float result = ReadFloat(name, range.Length == 0 ? "a number" : "a number " + range);
        if (result < min || result > max)
        {
            throw Refuse(name, Field(name, string.Empty), range);
        }

        return result;
    }

    /// <summary>A number above 0 (0 itself refused), at most <paramref name="max"/>.</summary>
    public float RequirePositiveFloat(string name, float max = float.MaxValue)
    {
        string range = max == float.MaxValue ? "above 0" : "above 0 and at most " + Show(max);
        float result = ReadFloat(name, "a number " + range);
        if (!(result > 0f) || result > max)
        {
            throw Refuse(name, Field(name, string.Empty), range);
        }

        return result;
    }

    public bool RequireBool(string name)
    {
        JsonElement value = Field(name, "true or false");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Refuse(name, value, "true or false"),
        };
    }

    /// <summary>A text that is not empty.</summary>
    public string RequireString(string name)
    {
        JsonElement value = Field(name, "a text");
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Refuse(name, value, "a text");
        }

        string text = value.GetString()!;
        if (string.IsNullOrWhiteSpace(text))
        {
            throw Refuse(name, value, "a text that is not empty");
        }

        return text;
    }

    /// <summary>
    /// A text for the game to fill in: it must hold each of <paramref name="placeholders"/> (such
    /// as "{gain}") exactly once, so no value goes missing or shows twice.
    /// </summary>
    public TextTemplate RequireTemplate(string name, params string[] placeholders)
    {
        string text = RequireString(name);
        foreach (string placeholder in placeholders)
        {
            int first = text.IndexOf(placeholder, StringComparison.Ordinal);
            if (first < 0 || text.IndexOf(placeholder, first + placeholder.Length, StringComparison.Ordinal) >= 0)
            {
                throw Refuse(name, Field(name, string.Empty), $"a text holding {JoinPlaceholders(placeholders)} {(placeholders.Length == 1 ? "once" : "once each")}");
            }
        }

        return new TextTemplate(text, placeholders);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Rgba RequireColor(string name)
    {
        const string limit = "a colour written \"#RRGGBB\" or \"#RRGGBBAA\"";
        JsonElement value = Field(name, limit);
        if (value.ValueKind != JsonValueKind.String || !Rgba.TryParse(value.GetString(), out Rgba colour))
        {
            throw Refuse(name, value, limit);
        }

        return colour;
    }

    /// <summary>A material of its own, named after the field, with the colour written in the file.</summary>
    public Material RequireMaterial(string name) => new(name, RequireColor(name));

    /// <summary>A value of <typeparamref name="TEnum"/>, written as its number or as one of its names.</summary>
    public TEnum RequireEnum<TEnum>(string name)
        where TEnum : struct, Enum
    {
        string limit = $"one of the {typeof(TEnum).Name} values, by number or by name ({string.Join(", ", Enum.GetNames<TEnum>())})";
        JsonElement value = Field(name, limit);
        return DataJson.TryGetEnum(value, out TEnum result) ? result : throw Refuse(name, value, limit);
    }

    /// <summary>
    /// A tween's settings: an object with "delay" and "duration" (seconds, at least 0), "ease"
    /// (a curve by number or name) and "loopCount".
    /// </summary>
    public TweenSettings RequireTween(string name) =>
        RequireObject(name, static tween => new TweenSettings(
            tween.RequireFloat("delay", 0f),
            tween.RequireFloat("duration", 0f),
            tween.RequireEnum<Ease>("ease"),
            tween.RequireInt("loopCount", -1)));

    /// <summary>A point or direction written [x, y, z].</summary>
    public Vector3 RequireVector3(string name)
    {
        const string limit = "three numbers [x, y, z]";
        JsonElement value = Field(name, limit);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw Refuse(name, value, limit);
        }

        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i]))
            {
                // Named down to the element, so a designer sees which of the three is wrong.
                string path = $"{FieldPath(name)}[{i}]";
                throw new TuningException(File, path, $"{File}: {path} is {Show(item)}; it must be a finite number, as {FieldPath(name)} is written [x, y, z].");
            }

            i++;
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A nested object, read by <paramref name="read"/>; its unknown fields are refused.</summary>
    public T RequireObject<T>(string name, Func<TuningReader, T> read)
    {
        JsonElement value = Field(name, "an object");
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Refuse(name, value, "an object");
        }

        return ReadObject(File, FieldPath(name), value, read);
    }

    /// <summary>An array of at least <paramref name="minCount"/> objects, each read by <paramref name="readElement"/>.</summary>
    public IReadOnlyList<T> RequireArray<T>(string name, int minCount, Func<TuningReader, T> readElement)
    {
        JsonElement value = RequireArrayElement(name, minCount, minCount == 1 ? "object" : "objects");
        var items = new T[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            string path = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new TuningException(File, path, $"{File}: {path} is {Show(item)}; it must be an object.");
            }

            items[i++] = ReadObject(File, path, item, readElement);
        }

        return Array.AsReadOnly(items);
    }

    /// <summary>An array of at least <paramref name="minCount"/> texts, none of them empty.</summary>
    public IReadOnlyList<string> RequireStringArray(string name, int minCount)
    {
        JsonElement value = RequireArrayElement(name, minCount, minCount == 1 ? "text" : "texts");
        var items = new string[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            string path = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                throw new TuningException(File, path, $"{File}: {path} is {Show(item)}; it must be a text that is not empty.");
            }

            items[i++] = item.GetString()!;
        }

        return Array.AsReadOnly(items);
    }

    /// <summary>
    /// The refusal of a field that broke a limit the reader cannot express alone (an order, a
    /// relation between two fields): throw what it returns.
    /// </summary>
    public TuningException Refuse(string name, string value, string limit) =>
        new(File, FieldPath(name), $"{File}: {FieldPath(name)} is {value}; it must be {limit}.");

    /// <summary>Reads a whole file's UTF-8 bytes with <paramref name="read"/>; malformed JSON or text is refused with where it is.</summary>
    internal static T ReadFile<T>(string file, ReadOnlyMemory<byte> utf8, Func<TuningReader, T> read) =>
        ReadDocument(file, () => DataJson.Parse(utf8, file), read);

    /// <summary>Reads a whole file's text with <paramref name="read"/>; malformed JSON or text is refused with where it is.</summary>
    internal static T ReadFile<T>(string file, string json, Func<TuningReader, T> read) =>
        ReadDocument(file, () => DataJson.Parse(json, file), read);

    private static T ReadDocument<T>(string file, Func<JsonDocument> parse, Func<TuningReader, T> read)
    {
        JsonDocument document;
        try
        {
            document = parse();
        }
        catch (DataFileException error)
        {
            throw new TuningException(file, error.Field, error.Message, error);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new TuningException(file, string.Empty, $"{file} holds {Show(root)}; it must hold one JSON object.");
            }

            return ReadObject(file, string.Empty, root, read);
        }
    }

    private static T ReadObject<T>(string file, string path, JsonElement obj, Func<TuningReader, T> read)
    {
        var reader = new TuningReader(file, path, obj);
        T result = read(reader);
        reader.RefuseUnaskedFields();
        return result;
    }

    private void RefuseUnaskedFields()
    {
        foreach (string name in _order)
        {
            if (!_asked.Contains(name))
            {
                string known = _askedOrder.Count == 0 ? "none" : string.Join(", ", _askedOrder);
                throw new TuningException(
                    File,
                    FieldPath(name),
                    $"{File}: {FieldPath(name)} is {Show(_fields[name])}, but there is no such field; it must be one of: {known}.");
            }
        }
    }

    private JsonElement RequireArrayElement(string name, int minCount, string what)
    {
        string limit = minCount > 0 ? $"an array of at least {minCount} {what}" : $"an array of {what}";
        JsonElement value = Field(name, limit);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Refuse(name, value, limit);
        }

        if (value.GetArrayLength() < minCount)
        {
            throw Refuse(name, value, limit);
        }

        return value;
    }

    private float ReadFloat(string name, string limit)
    {
        JsonElement value = Field(name, limit);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float result) || !float.IsFinite(result))
        {
            throw Refuse(name, value, limit);
        }

        return result;
    }

    private JsonElement Field(string name, string limit)
    {
        if (_asked.Add(name))
        {
            _askedOrder.Add(name);
        }

        if (!_fields.TryGetValue(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            throw new TuningException(File, FieldPath(name), $"{File}: {FieldPath(name)} is missing; it must be {limit}.");
        }

        return value;
    }

    private TuningException Refuse(string name, JsonElement value, string limit) => Refuse(name, Show(value), limit);

    private static string IntRange(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, int.MaxValue) => string.Empty,
            (_, int.MaxValue) => $"at least {min}",
            (int.MinValue, _) => $"at most {max}",
            _ when min == max => $"exactly {min}",
            _ => $"from {min} to {max}",
        };

    private static string FloatRange(float min, float max) =>
        (min == float.MinValue, max == float.MaxValue) switch
        {
            (true, true) => string.Empty,
            (false, true) => $"at least {Show(min)}",
            (true, false) => $"at most {Show(max)}",
            _ => $"from {Show(min)} to {Show(max)}",
        };

    private static string JoinPlaceholders(string[] placeholders) => placeholders.Length switch
    {
        1 => placeholders[0],
        _ => string.Join(", ", placeholders, 0, placeholders.Length - 1) + " and " + placeholders[^1],
    };

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value as the message shows it: numbers and words as written, texts quoted, containers summarised.</summary>
    internal static string Show(JsonElement value) =>
        value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => value.GetArrayLength() == 0 ? "an empty array" : $"an array of {value.GetArrayLength()}",
            _ => Shorten(value.GetRawText()),
        };

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
