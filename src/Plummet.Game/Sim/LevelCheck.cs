using System.Globalization;
using System.Text;

namespace Plummet.Game.Sim;

/// <summary>
/// What a checked session found about one level: the hash of every position on every frame of
/// it, the memory in use once it was done, and the first invariant it broke (null when none).
/// </summary>
public readonly record struct LevelCheck(ulong Hash, long HeapBytes, long WorkingSetBytes, string? Failure)
{
    /// <summary>The fields as they follow a level's own on its line: <c>,"hash":"…","heap":…,"workingSet":…</c>, and the failure if any.</summary>
    public void AppendJson(StringBuilder line)
    {
        line.Append(",\"hash\":\"").Append(Hash.ToString("x16", CultureInfo.InvariantCulture)).Append('"');
        line.Append(",\"heap\":").Append(HeapBytes.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"workingSet\":").Append(WorkingSetBytes.ToString(CultureInfo.InvariantCulture));
        if (Failure is not null)
        {
            line.Append(",\"failure\":\"").Append(Escape(Failure)).Append('"');
        }
    }

    private static string Escape(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
