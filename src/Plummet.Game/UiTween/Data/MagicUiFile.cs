using System.Collections.Immutable;
using Plummet.Engine.Files;
using Plummet.Engine.Scenes;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// A designer's UI tween file (<c>assets/ui/NAME.json</c>): the description lists of the
/// elements of one screen, each element found by its path under the screen's root object.
/// <code>
/// { "elements": { "Panel": { "show": [ { "type": "Move", "target": "", "moveStart": [0, -900],
///   "moveEnd": [0, 0], "duration": 0.6, "easeType": "OutBack", "launchAtStart": true } ] } } }
/// </code>
/// Field names are those of the descriptions; curves, modes, categories and effects go by name
/// (or number); vectors are lists (an angle or a scale may be one number). Omitted values are
/// zero, false or none, except the scales, the alphas and <c>loopNumber</c>, which are 1. The
/// whole file is checked when it is read and its targets when it is applied, each fault raising
/// a <see cref="MagicUiDataException"/> that names the file, the element and the description.
/// </summary>
public sealed record MagicUiFile(string Source, ImmutableArray<MagicElementData> Elements)
{
    /// <summary>Where the UI files sit, beside the executable.</summary>
    public const string Folder = "assets/ui";

    /// <summary>Reads <c>assets/ui/<paramref name="name"/>.json</c> from beside the executable.</summary>
    public static MagicUiFile LoadAsset(string name)
    {
        string source = $"{Folder}/{name}.json";
        return Load(Path.Combine(AppContext.BaseDirectory, Folder, name + ".json"), source);
    }

    /// <summary>Reads a UI file; <paramref name="source"/> names it in messages.</summary>
    public static MagicUiFile Load(string path, string source)
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(path, source, DataFile.JsonLimit);
        }
        catch (UnreadableFileException ex)
        {
            throw new MagicUiDataException(source, ex.Message, ex);
        }

        return MagicUiFileReader.Read(() => DataJson.Parse(bytes, source), source);
    }

    /// <summary>Reads the text of a UI file; <paramref name="source"/> names it in messages.</summary>
    public static MagicUiFile Parse(string json, string source) => MagicUiFileReader.Read(() => DataJson.Parse(json, source), source);

    /// <summary>The element at <paramref name="path"/>, or null.</summary>
    public MagicElementData? Find(string path)
    {
        foreach (MagicElementData element in Elements)
        {
            if (element.Path == path)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives every element of the file its lists: the object at the element's path under
    /// <paramref name="root"/> gets a <see cref="MagicUIElement"/> if it has none, and its four
    /// lists are replaced by fresh copies. All targets are found first, so a fault changes no
    /// element. Apply before the objects enter the scene (or before the elements are next
    /// enabled), since the descriptions launched at start are launched at enabling.
    /// </summary>
    public void ApplyTo(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bound = new (SceneObject Target, MagicUiBinder.Lists Lists)[Elements.Length];
        for (int i = 0; i < Elements.Length; i++)
        {
            MagicElementData element = Elements[i];
            SceneObject target = MagicUiBinder.FindPath(root, element.Path)
                ?? throw new MagicUiDataException(Source, $"{Source}: element \"{element.Path}\": no object at that path under \"{root.Name}\"");
            bound[i] = (target, MagicUiBinder.Bind(Source, element, target));
        }

        foreach ((SceneObject target, MagicUiBinder.Lists lists) in bound)
        {
            MagicUIElement? element = target.GetComponent<MagicUIElement>();
            if (element is not null)
            {
                lists.AssignTo(element);
                continue;
            }

            // Added in a running scene, the new element was enabled before it had its lists:
            // enabling it again gives the descriptions launched at start their launch.
            element = target.AddComponent<MagicUIElement>();
            lists.AssignTo(element);
            if (element.IsActiveAndEnabled)
            {
                element.Enabled = false;
                element.Enabled = true;
            }
        }
    }
}
