using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plummet.Game.Tests.TuningFiles;

/// <summary>
/// A shipped tuning file with a few values changed, for the fixtures that break one limit: each
/// key of the patch is a path into the file ("allProgression[0].glassWeigh", "end.fov", or a
/// plain top-level name) and its value replaces the one there; a null removes the field or the
/// array element. Everything the patch leaves alone stays as shipped, so a field added later
/// never hides the fault a fixture was written to show.
/// </summary>
internal static class TuningPatch
{
    private static readonly JsonDocumentOptions ShippedOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Writes <paramref name="shippedPath"/> with <paramref name="patch"/> applied to <paramref name="targetPath"/>.</summary>
    public static void Write(string shippedPath, JsonObject patch, string targetPath)
    {
        JsonNode shipped = JsonNode.Parse(File.ReadAllText(shippedPath), documentOptions: ShippedOptions)!;
        foreach ((string path, JsonNode? value) in patch)
        {
            Set(shipped, path, value?.DeepClone());
        }

        File.WriteAllText(targetPath, shipped.ToJsonString());
    }

    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        List<object> steps = Steps(path);
        JsonNode node = root;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            node = (steps[i] is int index ? node[index] : node[(string)steps[i]])
                ?? throw new InvalidOperationException($"The patch path {path} leaves the shipped file at step {i}.");
        }

        switch (steps[^1])
        {
            case int index when value is null:
                node.AsArray().RemoveAt(index);
                break;
            case int index:
                node[index] = value;
                break;
            case string name when value is null:
                node.AsObject().Remove(name);
                break;
            case string name:
                node[name] = value;
                break;
        }
    }

    // "a.b[2].c" as the names and indices it walks: "a", "b", 2, "c".
    private static List<object> Steps(string path)
    {
        var steps = new List<object>();
        foreach (string part in path.Split('.'))
        {
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            steps.Add(bracket < 0 ? part : part[..bracket]);
            while (bracket >= 0)
            {
                int close = part.IndexOf(']', bracket);
                steps.Add(int.Parse(part.AsSpan(bracket + 1, close - bracket - 1), CultureInfo.InvariantCulture));
                bracket = part.IndexOf('[', close);
            }
        }

        return steps;
    }
}
