using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plummet.Engine.Files;

/// <summary>
/// Parses the game's JSON files (comments and trailing commas allowed, a leading byte order mark
/// skipped) and checks every name and text in them once, up front. The parser takes an escape
/// such as "\ud800" that stands for half a character, and bytes that are not UTF-8, and fails
/// only when that text is read, with an error of its own; checked here, such a file is refused
/// like malformed JSON, with a <see cref="DataFileException"/> that names the file and the field.
/// </summary>
public static class DataJson
{
    private const string BadText = "not valid text (an unpaired surrogate escape such as \\ud800, or bytes that are not UTF-8)";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses the UTF-8 bytes of a file and checks its texts; the caller disposes the document.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, string file)
    {
        ArgumentNullException.ThrowIfNull(file);

        // A file saved by a text editor may start with a byte order mark, which the parser does not skip.
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException error)
        {
            string where = error.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, position {(error.BytePositionInLine ?? 0) + 1}")
                : string.Empty;
            throw new DataFileException(file, string.Empty, $"{file} is not valid JSON{where}; it must be one JSON object.", error);
        }

        try
        {
            CheckTexts(file, string.Empty, document.RootElement);
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>Parses JSON text held in a string, as <see cref="Parse(ReadOnlyMemory{byte}, string)"/> does.</summary>
    public static JsonDocument Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(json);
        }
        catch (EncoderFallbackException error)
        {
            throw new DataFileException(file, string.Empty, $"{file} is {BadText}.", error);
        }

        return Parse(utf8, file);
    }

    /// <summary>
    /// A value of <typeparamref name="TEnum"/> written as one of its names, spelt exactly, or as
    /// the number of one of its values. The runtime's own enum parsing also takes a number in
    /// quotes and a list of names with commas, which it adds up into some other value; neither is
    /// a value the file meant.
    /// </summary>
    public static bool TryGetEnum<TEnum>(JsonElement value, out TEnum result)
        where TEnum : struct, Enum
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            foreach (TEnum candidate in Enum.GetValues<TEnum>())
            {
                if (Enum.GetName(candidate) == text)
                {
                    result = candidate;
                    return true;
                }
            }
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number))
        {
            foreach (TEnum candidate in Enum.GetValues<TEnum>())
            {
                if (Convert.ToInt64(candidate, CultureInfo.InvariantCulture) == number)
                {
                    result = candidate;
                    return true;
                }
            }
        }

        result = default;
        return false;
    }

    private static void CheckTexts(string file, string path, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                int index = 0;
                foreach (JsonProperty property in value.EnumerateObject())
                {
                    string name = NameOf(file, path, property, index++);
                    CheckTexts(file, path.Length == 0 ? name : path + "." + name, property.Value);
                }

                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in value.EnumerateArray())
                {
                    CheckTexts(file, string.Create(CultureInfo.InvariantCulture, $"{path}[{i++}]"), item);
                }

                break;
            case JsonValueKind.String:
                try
                {
                    _ = value.GetString();
                }
                catch (InvalidOperationException error)
                {
                    string where = path.Length == 0 ? file : $"{file}: {path}";
                    throw new DataFileException(file, path, $"{where} is {BadText}; it must be a text.", error);
                }

                break;
        }
    }

    private static string NameOf(string file, string path, JsonProperty property, int index)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException error)
        {
            string owner = path.Length == 0 ? "the file's object" : path;
            throw new DataFileException(file, path, string.Create(CultureInfo.InvariantCulture, $"{file}: the name of field {index + 1} of {owner} is {BadText}."), error);
        }
    }
}
