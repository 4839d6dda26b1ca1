using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plummet.Engine.Rendering;

/// <summary>Reads and writes a colour as its "#RRGGBB" / "#RRGGBBAA" string, as designers type it in the tuning file.</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A colour must be a string like \"#RRGGBB\", not {reader.TokenType}.");
        }
        string? text = reader.GetString();
        if (text is null || !Rgba.TryParse(text, out Rgba colour))
        {
            throw new JsonException($"'{text}' is not a colour; expected #RRGGBB or #RRGGBBAA.");
        }
        return colour;
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
