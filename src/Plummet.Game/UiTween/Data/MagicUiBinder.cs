/*
 * Turns the descriptions of one file element into the arrays a MagicUIElement holds, in two
 * separate steps. Bind first resolves the four categories through BindList, whose Find calls walk
 * each path with FindPath and throw a MagicUiDataException when an object or its component is
 * missing. AssignTo then writes the finished arrays into the element. Binding only reads the
 * scene, which lets MagicUiFile.ApplyTo bind a whole file before it changes any element.
 */
using System.Collections.Immutable;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// Finds the objects a file's descriptions name and turns the descriptions into an element's
/// lists. Paths run from the element's object through child names split by '/'; "" is the
/// element's object itself.
/// </summary>
internal static class MagicUiBinder
{
    /// <summary>The four lists made for one element, ready to hand over.</summary>
    internal sealed record Lists(
        MagicDatas.TweenInfos[] Show,
        MagicDatas.TweenInfos[] Hide,
        MagicDatas.TweenInfos[] Idle,
        MagicDatas.TweenInfos[] Event)
    {
        // The element writes owner and identifiers into the new lists at its next initialisation.
        public void AssignTo(MagicUIElement element)
        {
            element.showTweens = Show;
            element.hideTweens = Hide;
            element.idleTweens = Idle;
            element.eventTweens = Event;
            element.isInit = false;
        }
    }

    /// <summary>
    /// The paths inside the descriptions start at elementObject, already found from element.Path,
    /// and not at the file's root; source serves only the error messages.
    /// </summary>
    public static Lists Bind(string source, MagicElementData element, SceneObject elementObject) => new(
        BindList(source, element, MagicUIElement.Categorie.Show, elementObject),
        BindList(source, element, MagicUIElement.Categorie.Hide, elementObject),
        BindList(source, element, MagicUIElement.Categorie.Idle, elementObject),
        BindList(source, element, MagicUIElement.Categorie.Event, elementObject));

    /// <summary>The object at <paramref name="path"/> under <paramref name="from"/>, or null.</summary>
    public static SceneObject? FindPath(SceneObject from, string path)
    {
        Transform current = from.Transform;
        // Empty pieces are dropped, so "" gives no names and returns the starting object, and
        // "Menu//Play" walks like "Menu/Play".
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = current.Find(name);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.SceneObject;
    }

    private static MagicDatas.TweenInfos[] BindList(string source, MagicElementData element, MagicUIElement.Categorie cat, SceneObject elementObject)
    {
        ImmutableArray<MagicTweenData> list = element.ListOf(cat);
        var result = new MagicDatas.TweenInfos[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            string where = $"{source}: element \"{element.Path}\", {MagicElementData.KeyOf(cat)}[{i}]";
            MagicTweenData data = list[i];
            // Target is a non-null string, "" by default, so Find returns a component or throws
            // here; the three fade targets below may come back null.
            RectTransform target = Find<RectTransform>(source, where, elementObject, data.Target, "target", "RectTransform")!;
            Image? image = Find<Image>(source, where, elementObject, data.TargetImage, "targetImage", "Image");
            Text? text = Find<Text>(source, where, elementObject, data.TargetText, "targetText", "Text");
            TextLabel? label = Find<TextLabel>(source, where, elementObject, data.TargetTextMesh, "targetTextMesh", "TextLabel");
            result[i] = data.ToTweenInfos(target, image, text, label);
        }

        return result;
    }

    private static T? Find<T>(string source, string where, SceneObject elementObject, string? path, string field, string kind)
        where T : Component
    {
        // Null means the description names no such target, which is allowed; "" is a real path to
        // the element's object, which must then carry the component.
        if (path is null)
        {
            return null;
        }

        SceneObject obj = FindPath(elementObject, path)
            ?? throw new MagicUiDataException(source, $"{where}: {Describe(field, path)} not found");
        return obj.GetComponent<T>()
            ?? throw new MagicUiDataException(source, $"{where}: {Describe(field, path)} has no {kind}");
    }

    /// <summary>
    /// Words the empty path, so a message reads "target (the element itself) has no RectTransform"
    /// instead of showing bare quotes.
    /// </summary>
    private static string Describe(string field, string path) =>
        path.Length == 0 ? $"{field} (the element itself)" : $"{field} \"{path}\"";
}
