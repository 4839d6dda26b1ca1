/*
 * Checks how input action JSON is turned into an InputActionAsset: what is read and in which
 * order, how lookups answer, and what the error says when the text is wrong. The good cases use
 * the player asset's full text. The broken ones are mostly built by Map, which wraps fragments of
 * actions and bindings in an otherwise valid asset, so that each text has one fault. Every read
 * goes through InputActionAsset.FromJson with an InputSystem.
 */
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Input;

public class InputActionAssetReaderTests
{
    /// <summary>
    /// A valid action and a valid binding to it. Rows put them ahead of a faulty entry, so the
    /// error must point past them to the right index.
    /// </summary>
    private const string Fire = """{ "name": "Fire", "type": "Button" }""";
    private const string FirePress = """{ "path": "<Pointer>/press", "action": "Fire" }""";

    [Fact]
    public void GameAssetReadsInTheOrderOfTheText()
    {
        var asset = InputActionAsset.FromJson(PlayerAssetJson.Text, new InputSystem());

        Assert.Equal("InputControls", asset.Name);
        InputActionMap map = Assert.Single(asset.Maps);
        Assert.Equal(("Player", "0816a237-bf9c-4a3c-825c-9521fba2ceef"), (map.Name, map.Id));
        // Compared as a sequence, so order counts as well as content; the index 3 used below for
        // Delta's id depends on it.
        Assert.Equal(
            [
                ("TapButton", InputActionType.Button, "Button", InputInteraction.Tap),
                ("MainInputDown", InputActionType.Button, "Button", InputInteraction.Press),
                ("Direction", InputActionType.Value, "Vector2", InputInteraction.None),
                ("Delta", InputActionType.Value, "Vector2", InputInteraction.None),
            ],
            map.Actions.Select(a => (a.Name, a.Type, a.ExpectedControlType, a.Interaction)));
        Assert.Equal("e345bed9-4e98-4cf6-bc5f-c31c96e41b69", map.Actions[3].Id);

        // TapButton is the first action, yet its bindings come fifth and sixth: bindings keep
        // their own order in the text and are not grouped by action.
        Assert.Equal(
            [
                ("<Pointer>/press", "Mouse&Keyboard", "MainInputDown"),
                ("<Gamepad>/buttonSouth", "Gamepad", "MainInputDown"),
                ("<Pointer>/position", "Mouse&Keyboard", "Direction"),
                ("<Gamepad>/leftStick", "Gamepad", "Direction"),
                ("<Pointer>/press", "Mouse&Keyboard", "TapButton"),
                ("<Gamepad>/buttonSouth", "Gamepad", "TapButton"),
                ("<Pointer>/delta", "Mouse&Keyboard", "Delta"),
                ("<Gamepad>/leftStick", "Gamepad", "Delta"),
            ],
            map.Bindings.Select(b => (b.Path, b.Groups, b.Action)));
        Assert.Equal("b6ee3fef-5df2-473c-bb2f-9316a10df6b7", map.Bindings[7].Id);
        Assert.All(map.Bindings, b => Assert.False(b.IsComposite || b.IsPartOfComposite));

        Assert.Equal(
            [("Gamepad", "Gamepad"), ("Mouse&Keyboard", "Mouse&Keyboard")],
            asset.ControlSchemes.Select(s => (s.Name, s.BindingGroup)));
        Assert.All(asset.ControlSchemes, s => Assert.Empty(s.Devices));
        // The index is the scheme's place in ControlSchemes, from 0, with -1 for a name that is
        // not there.
        Assert.Equal(0, asset.FindControlSchemeIndex("Gamepad"));
        Assert.Equal(1, asset.FindControlSchemeIndex("Mouse&Keyboard"));
        Assert.Equal(-1, asset.FindControlSchemeIndex("Touch"));
    }

    [Fact]
    public void FindsAndContainment()
    {
        var system = new InputSystem();
        var asset = InputActionAsset.FromJson(PlayerAssetJson.Text, system);
        // The same text read a second time gives actions with equal names and ids but separate
        // objects. Contains below must tell them apart, so it cannot go by name or id.
        var other = InputActionAsset.FromJson(PlayerAssetJson.Text, system);
        InputActionMap map = asset.FindActionMap("Player")!;

        // Lookups return null for an unknown name by default. With throwIfNotFound they throw
        // instead, quoting the name in the message.
        Assert.Null(asset.FindActionMap("Enemy"));
        Assert.Null(map.FindAction("Jump"));
        Assert.Contains("\"Enemy\"", Assert.Throws<InputAssetException>(() => asset.FindActionMap("Enemy", throwIfNotFound: true)).Message);
        Assert.Contains("\"Jump\"", Assert.Throws<InputAssetException>(() => map.FindAction("Jump", throwIfNotFound: true)).Message);

        // Enumerating the asset itself yields its actions, in the order of the text.
        Assert.Equal(["TapButton", "MainInputDown", "Direction", "Delta"], asset.Select(a => a.Name));
        Assert.True(asset.Contains(map.FindAction("Delta")!));
        Assert.False(asset.Contains(other.FindActionMap("Player")!.FindAction("Delta")!));
        Assert.False(map.Enabled);
    }

    /// <summary>
    /// Pairs a broken text with a part of the message it must cause. Places are counted from 0, so
    /// "binding 2" is the third one, after two good bindings. The entry's name or path follows in
    /// brackets when it could be read; when that is the very thing missing or of the wrong type,
    /// the index stands alone, as in "binding 1: missing "path"".
    /// </summary>
    public static TheoryData<string, string> BrokenTexts => new()
    {
        { """{ "maps": [ { "name": "Player", """, "the asset is not valid JSON at line 1" },
        { """[]""", "asset: expected an object" },
        { """{ "maps": [ { "id": "x" } ] }""", "map 0: missing \"name\"" },
        { Map("""{ "name": "Fire", "type": "Trigger" }""", ""), "action 0 (\"Fire\"): unknown action type \"Trigger\"" },
        { Map("""{ "name": "Fire", "type": "Button", "interactions": "DoubleTap" }""", ""), "action 0 (\"Fire\"): unknown interaction \"DoubleTap\"" },
        { Map("""{ "name": "Fire", "type": "Button", "processors": "invertVector2" }""", ""), "action 0 (\"Fire\"): processors are not supported" },
        { Map(Fire, FirePress + """, { "path": "<Pointer>/press", "action": "Fire" }, { "path": "<Pointer>/tilt", "action": "Fire" }"""), "binding 2 (\"<Pointer>/tilt\"): unknown control path" },
        { Map(Fire, FirePress + """, { "path": "<Pointer>/press", "action": "Jump" }"""), "binding 1 (\"<Pointer>/press\"): no action named \"Jump\"" },
        { Map(Fire, FirePress + """, { "path": "<Pointer>/press", "action": "Fire", "interactions": "Hold" }"""), "binding 1 (\"<Pointer>/press\"): unknown interaction \"Hold\"" },
        { Map(Fire, FirePress + """, { "action": "Fire" }"""), "binding 1: missing \"path\"" },
        { Map(Fire, FirePress + """, { "path": "<Pointer>/press", "action": "Fire", "isComposite": true }"""), "binding 1 (\"<Pointer>/press\"): composite bindings are not supported" },
        { Map("""{ "name": "Fire", "type": "Button", "interactions": "Tap" }""", """{ "path": "<Pointer>/press", "action": "Fire", "interactions": "Press" }"""), "binding 0 (\"<Pointer>/press\"): interaction \"Press\" differs" },
        { Map("""{ "name": "Fire", "type": "Button" }, { "name": "Fire", "type": "Value" }""", ""), "action 1 (\"Fire\"): another action has that name" },
        { Map("""{ "name": 7, "type": "Button" }""", ""), "action 0: \"name\" must be a string" },
        { """{ "controlSchemes": [ { "name": "Pad", "devices": [ { "isOptional": true } ] } ] }""", "control scheme 0 (\"Pad\"), device 0: missing \"devicePath\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void BrokenTextNamesWhatIsWrong(string json, string expected)
    {
        // Malformed JSON and valid JSON of the wrong shape must both surface as
        // InputAssetException, so a caller has one type to catch.
        var exception = Assert.Throws<InputAssetException>(() => InputActionAsset.FromJson(json, new InputSystem()));

        // Only a part is compared, leaving the rest of the message free to change.
        Assert.Contains(expected, exception.Message);
    }

    [Fact]
    public void BindingInteractionAppliesWhenTheActionNamesNone()
    {
        // The action names no interaction, so the binding's Tap becomes the action's own. Had the
        // action named another one, the two would conflict, as in the table row where Tap meets
        // Press and the text is refused.
        string json = Map("""{ "name": "Fire", "type": "Button" }""", """{ "path": "<Pointer>/press", "action": "Fire", "interactions": "Tap" }""");

        var asset = InputActionAsset.FromJson(json, new InputSystem());

        Assert.Equal(InputInteraction.Tap, asset.FindActionMap("Player")!.FindAction("Fire")!.Interaction);
    }

    /// <summary>
    /// Builds an asset with a single map, "Player". The arguments go unchanged between the array
    /// brackets: an empty string gives an empty array, and several entries must bring their own
    /// commas. With the $$ prefix, single braces are plain JSON and only doubled ones insert a
    /// value.
    /// </summary>
    private static string Map(string actions, string bindings) =>
        $$"""{ "maps": [ { "name": "Player", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""";
}
