using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Plummet.Game.Sim;

/// <summary>
/// How the simulator's lines are written: one JSON object each, quotes in texts escaped as
/// <c>\"</c> rather than as a code, so a line reads as it is meant and a tool parses it all the same.
/// </summary>
public static class SimJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The line <paramref name="write"/> makes between the braces of one object.</summary>
    public static string Line(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            write(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The levels played and how they ended; stuck and failed ones show only when there are some.</summary>
    public static void WriteOutcomes(Utf8JsonWriter json, int levels, int won, int lost, int stuck, int failed)
    {
        json.WriteNumber("levels", levels);
        json.WriteNumber("won", won);
        json.WriteNumber("lost", lost);
        if (stuck > 0)
        {
            json.WriteNumber("stuck", stuck);
        }

        if (failed > 0)
        {
            json.WriteNumber("failed", failed);
        }
    }

    /// <summary>Seconds to the millisecond, without trailing zeros.</summary>
    public static void WriteSeconds(Utf8JsonWriter json, string name, double seconds) => json.WriteNumber(name, Math.Round(seconds, 3));
}
