using System.Globalization;
using System.Text.Json;

namespace Plummet.Game.Sim;

/// <summary>
/// What a checked session found about one level: the hash of every position on every frame of
/// it, the memory in use once it was done, and the first invariant it broke (null when none).
/// </summary>
public readonly record struct LevelCheck(ulong Hash, long HeapBytes, long WorkingSetBytes, string? Failure)
{
    /// <summary>The fields as they follow a level's own on its line: <c>"hash":"…","heap":…,"workingSet":…</c>, and the failure if any.</summary>
    public void Write(Utf8JsonWriter json)
    {
        json.WriteString("hash", Hash.ToString("x16", CultureInfo.InvariantCulture));
        json.WriteNumber("heap", HeapBytes);
        json.WriteNumber("workingSet", WorkingSetBytes);
        if (Failure is not null)
        {
            json.WriteString("failure", Failure);
        }
    }
}
