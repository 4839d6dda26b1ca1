/*
 * Turns the JSON of a UI tween file into a MagicUiFile, or stops at the first fault with a
 * MagicUiDataException that says where the fault lies. Control goes down the nesting of the
 * document: Read opens it, ReadFile walks the elements, ReadElement the lists, ReadCategory the
 * descriptions and ReadTween their fields, which small typed readers convert. Once an element's
 * lists are all read, CheckIndices tests the references between them. The methods share one piece
 * of changing state, the location text in _where, which must be set before the step it describes
 * because Fail puts it into the message.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Plummet.Engine.Files;
using Plummet.Engine.Tweens;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// Reads the JSON of a UI tween file and checks everything that can be checked without the scene:
/// known fields of the right kinds, times that are not negative, names of curves and modes that
/// exist, kill and launch lists in matching pairs, and indices inside their lists. Targets are
/// checked when the file is applied (<see cref="MagicUiFile.ApplyTo"/>).
/// </summary>
internal sealed class MagicUiFileReader
{
    private readonly string _source;
    /// <summary>
    /// Where reading currently stands, as text: first the source, then the element, then one
    /// description such as show[0] within it. Steps that move on overwrite it, so code returning to
    /// an outer level must restore it before it can fail.
    /// </summary>
    private string _where = string.Empty;

    /// <summary>
    /// Private because an instance serves one document only: Read creates it, and the location it
    /// tracks would get mixed up between two reads running at once.
    /// </summary>
    private MagicUiFileReader(string source)
    {
        _source = source;
    }

    /// <summary>Reads the document <paramref name="parse"/> gives; a file that does not parse is refused like any other fault.</summary>
    public static MagicUiFile Read(Func<JsonDocument> parse, string source)
    {
        JsonDocument document;
        try
        {
            document = parse();
        }
        catch (DataFileException ex)
        {
            // Only DataFileException is translated; its message is kept and the exception itself
            // becomes the inner one. Any other exception from the delegate passes through
            // unchanged.
            throw new MagicUiDataException(source, ex.Message, ex);
        }

        // JsonElement values are views into the document and stop working once it is disposed, so
        // the whole result is built inside this block and holds converted values only.
        using (document)
        {
            return new MagicUiFileReader(source).ReadFile(document.RootElement);
        }
    }

    private MagicUiFile ReadFile(JsonElement root)
    {
        _where = _source;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail("the file must hold one object with \"elements\"");
        }

        JsonElement? elements = null;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.Name != "elements")
            {
                throw Fail($"unknown field \"{property.Name}\"");
            }

            elements = property.Value;
        }

        // The pattern fails on null as well, so a missing "elements" and one of the wrong kind are
        // refused alike. An empty object passes and gives a file without elements.
        if (elements is not { ValueKind: JsonValueKind.Object } list)
        {
            throw Fail("\"elements\" must be an object of elements by path");
        }

        // Enumerating a JSON object hands over repeated names one by one, so duplicates have to be
        // caught here. The comparison is ordinal: "Card" and "card" are two elements.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        ImmutableArray<MagicElementData>.Builder result = ImmutableArray.CreateBuilder<MagicElementData>();
        foreach (JsonProperty element in list.EnumerateObject())
        {
            _where = $"{_source}: element \"{element.Name}\"";
            if (!seen.Add(element.Name))
            {
                throw Fail("appears twice");
            }

            result.Add(ReadElement(element.Name, element.Value));
        }

        return new MagicUiFile(_source, result.ToImmutable());
    }

    private MagicElementData ReadElement(string path, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fail("must be an object with \"show\", \"hide\", \"idle\" and \"event\" lists");
        }

        // Kept aside because ReadCategory moves _where on to single descriptions.
        string elementWhere = _where;
        // Lists the file leaves out stay empty rather than default; a default ImmutableArray would
        // throw as soon as its length is read in the index check.
        ImmutableArray<MagicTweenData> show = [], hide = [], idle = [], events = [];
        foreach (JsonProperty property in value.EnumerateObject())
        {
            // Goes back to the element. Without this, an unknown list following "show" would be
            // reported at the last description of "show".
            _where = elementWhere;
            switch (property.Name)
            {
                case "show":
                    show = ReadCategory(property, elementWhere);
                    break;
                case "hide":
                    hide = ReadCategory(property, elementWhere);
                    break;
                case "idle":
                    idle = ReadCategory(property, elementWhere);
                    break;
                case "event":
                    events = ReadCategory(property, elementWhere);
                    break;
                default:
                    throw Fail($"unknown list \"{property.Name}\" (the lists are \"show\", \"hide\", \"idle\" and \"event\")");
            }
        }

        var data = new MagicElementData(path, show, hide, idle, events);
        // Has to wait for all four lists, since a description in "show" may launch one in "idle"
        // that comes later in the file.
        CheckIndices(data, elementWhere);
        return data;
    }

    private ImmutableArray<MagicTweenData> ReadCategory(JsonProperty list, string elementWhere)
    {
        if (list.Value.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"\"{list.Name}\" must be a list of descriptions");
        }

        ImmutableArray<MagicTweenData>.Builder result = ImmutableArray.CreateBuilder<MagicTweenData>();
        int index = 0;
        foreach (JsonElement item in list.Value.EnumerateArray())
        {
            // The index counts from zero, like the indices in the kill and launch lists, so a
            // position in a message can be compared directly with a number in the file.
            _where = string.Create(CultureInfo.InvariantCulture, $"{elementWhere}, {list.Name}[{index}]");
            result.Add(ReadTween(item));
            index++;
        }

        return result.ToImmutable();
    }

    private MagicTweenData ReadTween(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Fail("a description must be an object");
        }

        // Starts from the defaults and replaces one field per property, so a field the file omits
        // keeps its default. The order of the properties does not matter.
        var data = new MagicTweenData();
        foreach (JsonProperty p in item.EnumerateObject())
        {
            data = p.Name switch
            {
                "name" => data with { Name = ReadString(p) },
                "unactive" => data with { Unactive = ReadBool(p) },
                "launchAtStart" => data with { LaunchAtStart = ReadBool(p) },
                "noStartValues" => data with { NoStartValues = ReadBool(p) },
                "killItselfAtStart" => data with { KillItselfAtStart = ReadBool(p) },
                "type" => data with { Type = ReadEnum<MagicDatas.MagicType>(p) },
                "target" => data with { Target = ReadString(p) },
                "moveStart" => data with { MoveStart = ReadVector(p, VectorForm.Position) },
                "moveEnd" => data with { MoveEnd = ReadVector(p, VectorForm.Position) },
                "rotationStart" => data with { RotationStart = ReadVector(p, VectorForm.Angles) },
                "rotationEnd" => data with { RotationEnd = ReadVector(p, VectorForm.Angles) },
                "rotationType" => data with { RotationType = ReadEnum<RotateMode>(p) },
                "targetImage" => data with { TargetImage = ReadString(p) },
                "targetText" => data with { TargetText = ReadString(p) },
                "targetTextMesh" => data with { TargetTextMesh = ReadString(p) },
                "fadeStart" => data with { FadeStart = ReadNumber(p) },
                "fadeEnd" => data with { FadeEnd = ReadNumber(p) },
                "scaleStart" => data with { ScaleStart = ReadVector(p, VectorForm.Scale) },
                "scaleEnd" => data with { ScaleEnd = ReadVector(p, VectorForm.Scale) },
                "duration" => data with { Duration = ReadSeconds(p) },
                "startDelay" => data with { StartDelay = ReadSeconds(p) },
                "easeType" => data with { EaseType = ReadEnum<Ease>(p) },
                "loopNumber" => data with { LoopNumber = ReadInteger(p) },
                "loopType" => data with { LoopType = ReadEnum<LoopType>(p) },
                "launchCategorieTarget" => data with { LaunchCategorieTarget = ReadList(p, ReadEnum<MagicUIElement.Categorie>) },
                "launchCategorieID" => data with { LaunchCategorieID = ReadList(p, ReadInteger) },
                "killCategorieTarget" => data with { KillCategorieTarget = ReadList(p, ReadEnum<MagicUIElement.Categorie>) },
                "killCategorieID" => data with { KillCategorieID = ReadList(p, ReadInteger) },
                "endEffect" => data with { EndEffect = ReadEnum<MagicDatas.effect>(p) },
                "startEffect" => data with { StartEffect = ReadEnum<MagicDatas.effect>(p) },
                "useTimescale" => data with { UseTimescale = ReadBool(p) },
                _ => throw Fail($"unknown field \"{p.Name}\""),
            };
        }

        return data;
    }

    // Every kill and launch names an existing description of the same element, in matching pairs.
    private void CheckIndices(MagicElementData element, string elementWhere)
    {
        // Second pass over the lists. It sets _where again for each description, in the pattern
        // ReadCategory uses, because by now the location points at whatever was read last.
        foreach (MagicUIElement.Categorie cat in System.Enum.GetValues<MagicUIElement.Categorie>())
        {
            ImmutableArray<MagicTweenData> list = element.ListOf(cat);
            for (int i = 0; i < list.Length; i++)
            {
                _where = string.Create(CultureInfo.InvariantCulture, $"{elementWhere}, {MagicElementData.KeyOf(cat)}[{i}]");
                CheckPairs(element, list[i].KillCategorieTarget, list[i].KillCategorieID, "kill");
                CheckPairs(element, list[i].LaunchCategorieTarget, list[i].LaunchCategorieID, "launch");
            }
        }
    }

    private void CheckPairs(MagicElementData element, ImmutableArray<MagicUIElement.Categorie> cats, ImmutableArray<int> ids, string what)
    {
        // Tested before the loop, which uses one index for both arrays and would otherwise run
        // past the end of a shorter ids.
        if (ids.Length != cats.Length)
        {
            throw Fail($"\"{what}CategorieTarget\" and \"{what}CategorieID\" differ in length ({cats.Length} and {ids.Length})");
        }

        for (int i = 0; i < cats.Length; i++)
        {
            // The count belongs to the list named by the category, not to the one holding the
            // description. With two descriptions in "hide", indices 0 and 1 pass and 2 is refused;
            // an empty list refuses every index. A description may name itself.
            int count = element.ListOf(cats[i]).Length;
            if (ids[i] < 0 || ids[i] >= count)
            {
                throw Fail($"\"{what}CategorieID\"[{i}] is {ids[i]}, outside the {count} descriptions of \"{MagicElementData.KeyOf(cats[i])}\"");
            }
        }
    }

    /// <summary>
    /// Selects the short forms ReadVector accepts and the wording of its message.
    /// </summary>
    private enum VectorForm
    {
        Position,
        Angles,
        Scale,
    }

    private Vector3 ReadVector(JsonProperty p, VectorForm form)
    {
        JsonElement v = p.Value;
        // A single number is shorthand for angles and scales: 90 becomes (0, 0, 90) as a turn
        // about z, and 1.5 becomes (1.5, 1.5, 1.5) as an even scale. A position given as a number
        // falls through to the array test and is refused.
        if (v.ValueKind == JsonValueKind.Number && form != VectorForm.Position)
        {
            float n = ReadNumber(p);
            return form == VectorForm.Angles ? new Vector3(0f, 0f, n) : new Vector3(n);
        }

        // Only positions may leave out z, so [10, 20] is accepted as a position but not as angles
        // or scale.
        int min = form == VectorForm.Position ? 2 : 3;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > 3)
        {
            string expected = form switch
            {
                VectorForm.Position => "[x, y] or [x, y, z]",
                VectorForm.Angles => "an angle about z or [x, y, z] in degrees",
                _ => "a number or [x, y, z]",
            };
            throw Fail($"\"{p.Name}\" must be {expected}");
        }

        Span<float> values = stackalloc float[3];
        // The third slot must be zero when a position has two entries: [10, 20] gives (10, 20, 0).
        values.Clear();
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            // The kind is tested first because GetSingle throws on anything but a number. The
            // finite test refuses numbers too large for a float, such as 1e39, which come back as
            // infinity.
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
            {
                throw Fail($"\"{p.Name}\" must hold numbers");
            }

            // Cannot run past the three slots, since longer arrays were refused above.
            values[i++] = item.GetSingle();
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    private T ReadEnum<T>(JsonProperty p)
        where T : struct, System.Enum => ReadEnum<T>(p.Value, p.Name);

    /// <summary>
    /// Works on a bare element with the field name beside it, because list items have no property
    /// of their own. This is the overload ReadList receives; the message quotes the raw JSON and
    /// lists the valid names.
    /// </summary>
    private T ReadEnum<T>(JsonElement v, string field)
        where T : struct, System.Enum =>
        DataJson.TryGetEnum(v, out T value)
            ? value
            : throw Fail($"\"{field}\" is {v.GetRawText()}, not one of {string.Join(", ", System.Enum.GetNames<T>())}");

    /// <summary>
    /// The item reader gets the field name along with each item, so a bad entry is reported under
    /// its list's name. One bad item refuses the whole file, and an empty list is valid.
    /// </summary>
    private ImmutableArray<T> ReadList<T>(JsonProperty p, Func<JsonElement, string, T> read)
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"\"{p.Name}\" must be a list");
        }

        ImmutableArray<T>.Builder result = ImmutableArray.CreateBuilder<T>();
        foreach (JsonElement item in p.Value.EnumerateArray())
        {
            result.Add(read(item, p.Name));
        }

        return result.ToImmutable();
    }

    private string ReadString(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Fail($"\"{p.Name}\" must be a text");

    private bool ReadBool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail($"\"{p.Name}\" must be true or false"),
    };

    /// <summary>
    /// Applies the same kind and finite tests as the vector entries, so neither infinity nor NaN
    /// reaches a description.
    /// </summary>
    private float ReadNumber(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && float.IsFinite(p.Value.GetSingle())
            ? p.Value.GetSingle()
            : throw Fail($"\"{p.Name}\" must be a number");

    /// <summary>
    /// Zero is allowed. ReadNumber has already ruled out NaN, so the comparison only has to
    /// separate negative times.
    /// </summary>
    private float ReadSeconds(JsonProperty p)
    {
        float seconds = ReadNumber(p);
        return seconds >= 0f ? seconds : throw Fail($"\"{p.Name}\" is {seconds.ToString(CultureInfo.InvariantCulture)}; times cannot be negative");
    }

    private int ReadInteger(JsonProperty p) => ReadInteger(p.Value, p.Name);

    /// <summary>
    /// Refuses fractions such as 1.5 and values beyond 32 bits such as 3000000000. Negative numbers
    /// pass here; for kill and launch indices CheckPairs rejects them later.
    /// </summary>
    private int ReadInteger(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : throw Fail($"\"{field}\" must hold whole numbers");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// switch arms and conditional expressions, and the compiler knows the path ends there.
    /// </summary>
    private MagicUiDataException Fail(string problem) => new(_source, $"{_where}: {problem}");
}
