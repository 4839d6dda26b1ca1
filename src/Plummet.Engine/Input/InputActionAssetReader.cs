/*
 * Builds an InputActionAsset from JSON text, checking the whole text before any asset exists. Read
 * parses the document and walks its maps and control schemes; ReadMap reads a map's actions first,
 * then its bindings, which refer to actions by name and may settle their interaction. The small
 * helpers at the end fetch typed properties and turn a wrong kind or a missing required key into
 * an exception. A "where" text is passed down and grows more exact as names become known, so each
 * message can say which element failed.
 */
using System.Text.Json;
using Plummet.Engine.Files;

namespace Plummet.Engine.Input;

/// <summary>
/// Reads the asset text. Unknown keys are ignored; every fault is an <see cref="InputAssetException"/>
/// whose message starts with where it is, e.g. <c>map "Player", binding 3 ("&lt;Pointer&gt;/tilt")</c>.
/// </summary>
internal static class InputActionAssetReader
{
    public static InputActionAsset Read(string json, InputSystem system)
    {
        JsonDocument document;
        try
        {
            // A parse failure is rethrown as the asset's own exception type, with the same message
            // and the first exception kept as its cause.
            document = DataJson.Parse(json, "the asset");
        }
        catch (DataFileException exception)
        {
            throw new InputAssetException(exception.Message, exception);
        }

        // The elements are views into the document, so all reading has to finish before it is
        // disposed. What goes into the asset is strings, flags and parsed values, none of which
        // needs the document afterwards.
        using (document)
        {
            JsonElement root = document.RootElement;
            RequireObject(root, "asset");
            string name = String(root, "name", "asset", required: false);

            var maps = new List<InputActionMap>();
            foreach (JsonElement element in Array(root, "maps", "asset"))
            {
                // The count before adding is the zero-based position of the map being read, which
                // is the number shown in messages.
                InputActionMap map = ReadMap(element, maps.Count);
                foreach (InputActionMap earlier in maps)
                {
                    // Names are compared exactly, case included. FindActionMap returns the first
                    // match, so a second map with the same name could not be reached by it.
                    if (earlier.Name == map.Name)
                    {
                        throw new InputAssetException($"map {maps.Count} (\"{map.Name}\"): another map has that name");
                    }
                }

                maps.Add(map);
            }

            var schemes = new List<InputControlScheme>();
            foreach (JsonElement element in Array(root, "controlSchemes", "asset"))
            {
                schemes.Add(ReadScheme(element, schemes.Count));
            }

            return new InputActionAsset(system, name, [.. maps], [.. schemes]);
        }
    }

    /// <summary>
    /// Actions must be complete before the bindings are read, because each binding is resolved to
    /// the index of its action in that list.
    /// </summary>
    private static InputActionMap ReadMap(JsonElement element, int index)
    {
        RequireObject(element, $"map {index}");
        string name = String(element, "name", $"map {index}", required: true);
        string where = $"map \"{name}\"";
        string id = String(element, "id", where, required: false);

        var actions = new List<ActionText>();
        foreach (JsonElement action in Array(element, "actions", where))
        {
            ActionText read = ReadAction(action, actions.Count, where);
            if (FindAction(actions, read.Name) >= 0)
            {
                throw new InputAssetException($"{where}, action {actions.Count} (\"{read.Name}\"): another action has that name");
            }

            actions.Add(read);
        }

        var bindings = new List<InputBinding>();
        // Runs parallel to bindings: entry i is the index of the action that binding i feeds. Both
        // lists must be added to together.
        var actionOfBinding = new List<int>();
        foreach (JsonElement binding in Array(element, "bindings", where))
        {
            InputBinding read = ReadBinding(binding, bindings.Count, where, out InputInteraction interaction);
            string bindingWhere = $"{where}, binding {bindings.Count} (\"{read.Path}\")";
            int action = FindAction(actions, read.Action);
            if (action < 0)
            {
                throw new InputAssetException($"{bindingWhere}: no action named \"{read.Action}\"");
            }

            // An action runs one interaction: its own, or else the one its bindings agree on.
            InputInteraction current = actions[action].Interaction;
            // A binding without an interaction accepts whatever the action has. For an action with
            // none, bindings "Tap", "" and "Tap" give Tap, while "Tap" followed by "Press" throws
            // at the second.
            if (interaction != InputInteraction.None && interaction != current)
            {
                if (current != InputInteraction.None)
                {
                    throw new InputAssetException(
                        $"{bindingWhere}: interaction \"{read.Interactions}\" differs from the {current} of action \"{read.Action}\"");
                }

                // Written back at once, so that later bindings are compared with it. Only the
                // interaction in force changes; the Interactions text stays as the action wrote
                // it.
                actions[action] = actions[action] with { Interaction = interaction };
            }

            bindings.Add(read);
            actionOfBinding.Add(action);
        }

        // The actions are built only now because their Interaction cannot be set after
        // construction, and any binding up to the last may have supplied it. The index given to
        // each is its place in the list, the same one actionOfBinding uses.
        var finished = new InputAction[actions.Count];
        for (int i = 0; i < finished.Length; i++)
        {
            ActionText a = actions[i];
            finished[i] = new InputAction(
                i, a.Name, a.Type, a.Id, a.ExpectedControlType, a.Processors, a.Interactions, a.Interaction);
        }

        return new InputActionMap(name, id, finished, [.. bindings], [.. actionOfBinding]);
    }

    /// <summary>
    /// The name is read first, under the bare index, so that every later message can quote it.
    /// </summary>
    private static ActionText ReadAction(JsonElement element, int index, string mapWhere)
    {
        RequireObject(element, $"{mapWhere}, action {index}");
        string name = String(element, "name", $"{mapWhere}, action {index}", required: true);
        string where = $"{mapWhere}, action {index} (\"{name}\")";
        string typeText = String(element, "type", where, required: true);
        // Type names must match exactly: "button" is refused.
        InputActionType type = typeText switch
        {
            "Button" => InputActionType.Button,
            "Value" => InputActionType.Value,
            "PassThrough" => InputActionType.PassThrough,
            _ => throw new InputAssetException($"{where}: unknown action type \"{typeText}\""),
        };

        string processors = String(element, "processors", where, required: false);
        RequireNoProcessors(processors, where);
        string interactions = String(element, "interactions", where, required: false);
        return new ActionText(
            name,
            type,
            String(element, "id", where, required: false),
            String(element, "expectedControlType", where, required: false),
            processors,
            interactions,
            ParseInteraction(interactions, where));
    }

    /// <summary>
    /// The parsed interaction goes out separately from the binding, which keeps only its text,
    /// because ReadMap has to merge it into the action.
    /// </summary>
    private static InputBinding ReadBinding(JsonElement element, int index, string mapWhere, out InputInteraction interaction)
    {
        RequireObject(element, $"{mapWhere}, binding {index}");
        string path = String(element, "path", $"{mapWhere}, binding {index}", required: true);
        string where = $"{mapWhere}, binding {index} (\"{path}\")";
        // Either flag set to true is refused; a flag that is absent, null or false lets the
        // binding through.
        if (Bool(element, "isComposite", where) || Bool(element, "isPartOfComposite", where))
        {
            throw new InputAssetException($"{where}: composite bindings are not supported");
        }

        // The path is resolved to a control here, so an unknown one fails while the asset loads
        // and not when the binding is first used.
        if (!InputControlPaths.TryParse(path, out InputControl control))
        {
            throw new InputAssetException($"{where}: unknown control path");
        }

        string processors = String(element, "processors", where, required: false);
        RequireNoProcessors(processors, where);
        string interactions = String(element, "interactions", where, required: false);
        interaction = ParseInteraction(interactions, where);
        // The action name is only required to be non-empty here; ReadMap checks that the action
        // exists.
        return new InputBinding(
            String(element, "name", where, required: false),
            String(element, "id", where, required: false),
            path,
            interactions,
            processors,
            String(element, "groups", where, required: false),
            String(element, "action", where, required: true),
            control);
    }

    private static InputControlScheme ReadScheme(JsonElement element, int index)
    {
        RequireObject(element, $"control scheme {index}");
        string name = String(element, "name", $"control scheme {index}", required: true);
        string where = $"control scheme {index} (\"{name}\")";
        string bindingGroup = String(element, "bindingGroup", where, required: false);

        var devices = new List<InputDeviceRequirement>();
        foreach (JsonElement device in Array(element, "devices", where))
        {
            string deviceWhere = $"{where}, device {devices.Count}";
            RequireObject(device, deviceWhere);
            // The device path is kept as text and, unlike a binding's path, is not checked against
            // the known controls.
            devices.Add(new InputDeviceRequirement(
                String(device, "devicePath", deviceWhere, required: true),
                Bool(device, "isOptional", deviceWhere)));
        }

        return new InputControlScheme(name, bindingGroup, devices.AsReadOnly());
    }

    /// <summary>
    /// The whole trimmed text has to be one known name, case included. " Tap " is accepted, but
    /// "Press,Tap" and "Tap(duration=0.2)" throw as unknown.
    /// </summary>
    private static InputInteraction ParseInteraction(string text, string where) => text.Trim() switch
    {
        "" => InputInteraction.None,
        "Press" => InputInteraction.Press,
        "Tap" => InputInteraction.Tap,
        _ => throw new InputAssetException($"{where}: unknown interaction \"{text}\""),
    };

    // Processors would silently change values if they were read and ignored, so none is accepted.
    private static void RequireNoProcessors(string processors, string where)
    {
        // Text of only white space counts as no processors.
        if (processors.Trim().Length != 0)
        {
            throw new InputAssetException($"{where}: processors are not supported (\"{processors}\")");
        }
    }

    /// <summary>
    /// Serves both the duplicate check, where a hit is the fault, and the lookup of a binding's
    /// action, where -1 is.
    /// </summary>
    private static int FindAction(List<ActionText> actions, string name)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Has to run before String, Bool or Array is called on an element, since TryGetProperty throws
    /// an InvalidOperationException of its own on anything but an object.
    /// </summary>
    private static void RequireObject(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InputAssetException($"{where}: expected an object, found {element.ValueKind}");
        }
    }

    /// <summary>
    /// Never returns null: an optional key that is absent or null reads as "". A required key must
    /// be present and non-empty, though a value of only spaces passes.
    /// </summary>
    private static string String(JsonElement element, string key, string where, bool required)
    {
        if (!element.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return required ? throw new InputAssetException($"{where}: missing \"{key}\"") : "";
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw new InputAssetException($"{where}: \"{key}\" must be a string");
        }

        string text = value.GetString()!;
        return required && text.Length == 0 ? throw new InputAssetException($"{where}: \"{key}\" is empty") : text;
    }

    /// <summary>
    /// Only JSON true and false count, so the string "true" throws; an absent or null key reads as
    /// false.
    /// </summary>
    private static bool Bool(JsonElement element, string key, string where)
    {
        if (!element.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InputAssetException($"{where}: \"{key}\" must be true or false"),
        };
    }

    /// <summary>
    /// An absent or null key reads as an empty list, so an asset may leave out whole sections. The
    /// kind is checked during the call itself, but the elements are read from the document as the
    /// caller enumerates.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement element, string key, string where)
    {
        if (!element.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new InputAssetException($"{where}: \"{key}\" must be an array");
        }

        return value.EnumerateArray();
    }

    // An action as read, before its bindings have had their say on the interaction.
    private readonly record struct ActionText(
        string Name,
        InputActionType Type,
        string Id,
        string ExpectedControlType,
        string Processors,
        string Interactions,
        InputInteraction Interaction);
}
