/*
 * Holds the action asset as JSON text, which InputRig and the allocation test parse with
 * InputActionAsset.FromJson. The tests look up the map and its actions by the names written here,
 * so renaming one breaks those lookups. Both parsers start from the same constant, so an edit to a
 * binding or interaction reaches the phase, enable and delivery tests together.
 */
namespace Plummet.Engine.Tests.Input;

/// <summary>The game's own action asset, key for key.</summary>
internal static class PlayerAssetJson
{
    /// <summary>
    /// Each action has one pointer and one gamepad binding. Press and buttonSouth feed both
    /// MainInputDown and TapButton, which is why one press starts two actions; leftStick feeds both
    /// Direction and Delta. The phase lists expected by the tests run in the order the bindings
    /// first name each action (MainInputDown, Direction, TapButton, Delta), not in the order of the
    /// actions array, so take care when reordering. This is a raw string: the closing quotes'
    /// indentation is stripped from every line, and a comment placed inside would become part of
    /// the JSON.
    /// </summary>
    public const string Text = """
        {
          "name": "InputControls",
          "maps": [
            {
              "name": "Player",
              "id": "0816a237-bf9c-4a3c-825c-9521fba2ceef",
              "actions": [
                { "name": "TapButton", "type": "Button", "id": "7d4f3b1e-c2a2-4ac1-97c0-ab5c42f1cd46", "expectedControlType": "Button", "processors": "", "interactions": "Tap" },
                { "name": "MainInputDown", "type": "Button", "id": "d2315263-a0fb-42e9-abec-8343397f626c", "expectedControlType": "Button", "processors": "", "interactions": "Press" },
                { "name": "Direction", "type": "Value", "id": "cae5843e-be39-4516-8082-ebb506820452", "expectedControlType": "Vector2", "processors": "", "interactions": "" },
                { "name": "Delta", "type": "Value", "id": "e345bed9-4e98-4cf6-bc5f-c31c96e41b69", "expectedControlType": "Vector2", "processors": "", "interactions": "" }
              ],
              "bindings": [
                { "name": "", "id": "447e0519-9507-4b21-a27f-5de72213a1a7", "path": "<Pointer>/press", "interactions": "", "processors": "", "groups": "Mouse&Keyboard", "action": "MainInputDown", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "392d7c53-d92a-4e96-952c-eb2e0ea428d7", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "MainInputDown", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "9d202851-d9a5-4899-8ca4-83da1c662962", "path": "<Pointer>/position", "interactions": "", "processors": "", "groups": "Mouse&Keyboard", "action": "Direction", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "ab586110-735a-48c4-9898-cb2e046710f4", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Direction", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "0cad49fd-c52d-4976-b8e1-4c6cbb10c04b", "path": "<Pointer>/press", "interactions": "", "processors": "", "groups": "Mouse&Keyboard", "action": "TapButton", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "b5b97e38-223c-4399-99b4-918ff505808d", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "TapButton", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "3b054873-456d-4d85-91e1-155f5a09a823", "path": "<Pointer>/delta", "interactions": "", "processors": "", "groups": "Mouse&Keyboard", "action": "Delta", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "b6ee3fef-5df2-473c-bb2f-9316a10df6b7", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Delta", "isComposite": false, "isPartOfComposite": false }
              ]
            }
          ],
          "controlSchemes": [
            { "name": "Gamepad", "bindingGroup": "Gamepad", "devices": [] },
            { "name": "Mouse&Keyboard", "bindingGroup": "Mouse&Keyboard", "devices": [] }
          ]
        }
        """;
}
