using System.Collections;
using Plummet.Engine.Input;

namespace Plummet.Game.Input;

/// <summary>
/// Owns the game's action asset (the "Player" map with its four actions, eight bindings and two
/// control schemes), finds the map and its actions once, and hands them out through
/// <see cref="Player"/>. Everything else only forwards to the asset.
/// </summary>
/// <remarks>
/// The one difference from a wrapper that builds itself from nothing: the constructor takes the
/// <see cref="InputSystem"/> whose devices drive the asset (a component passes <c>Runtime.Input</c>),
/// since the engine keeps no global input state.
/// </remarks>
public sealed class InputControls : IEnumerable<InputAction>, IDisposable
{
    // Both pointer controls stand for any pointer (touch, mouse or pen); on the phone the touch
    // screen drives them. No scheme asks for a device and no binding mask is set, so every binding
    // is live at once.
    private const string AssetJson = """
        {
            "name": "InputControls",
            "maps": [
                {
                    "name": "Player",
                    "id": "0816a237-bf9c-4a3c-825c-9521fba2ceef",
                    "actions": [
                        {
                            "name": "TapButton",
                            "type": "Button",
                            "id": "7d4f3b1e-c2a2-4ac1-97c0-ab5c42f1cd46",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "Tap"
                        },
                        {
                            "name": "MainInputDown",
                            "type": "Button",
                            "id": "d2315263-a0fb-42e9-abec-8343397f626c",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "Press"
                        },
                        {
                            "name": "Direction",
                            "type": "Value",
                            "id": "cae5843e-be39-4516-8082-ebb506820452",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": ""
                        },
                        {
                            "name": "Delta",
                            "type": "Value",
                            "id": "e345bed9-4e98-4cf6-bc5f-c31c96e41b69",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": ""
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "447e0519-9507-4b21-a27f-5de72213a1a7",
                            "path": "<Pointer>/press",
                            "interactions": "",
                            "processors": "",
                            "groups": "Mouse&Keyboard",
                            "action": "MainInputDown",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "392d7c53-d92a-4e96-952c-eb2e0ea428d7",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "MainInputDown",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "9d202851-d9a5-4899-8ca4-83da1c662962",
                            "path": "<Pointer>/position",
                            "interactions": "",
                            "processors": "",
                            "groups": "Mouse&Keyboard",
                            "action": "Direction",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "ab586110-735a-48c4-9898-cb2e046710f4",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Direction",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "0cad49fd-c52d-4976-b8e1-4c6cbb10c04b",
                            "path": "<Pointer>/press",
                            "interactions": "",
                            "processors": "",
                            "groups": "Mouse&Keyboard",
                            "action": "TapButton",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "b5b97e38-223c-4399-99b4-918ff505808d",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "TapButton",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "3b054873-456d-4d85-91e1-155f5a09a823",
                            "path": "<Pointer>/delta",
                            "interactions": "",
                            "processors": "",
                            "groups": "Mouse&Keyboard",
                            "action": "Delta",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "b6ee3fef-5df2-473c-bb2f-9316a10df6b7",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Delta",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                }
            ],
            "controlSchemes": [
                {
                    "name": "Gamepad",
                    "bindingGroup": "Gamepad",
                    "devices": []
                },
                {
                    "name": "Mouse&Keyboard",
                    "bindingGroup": "Mouse&Keyboard",
                    "devices": []
                }
            ]
        }
        """;

    /// <summary>The asset read from the text above; owned by this wrapper.</summary>
    public InputActionAsset asset { get; }

    // Internal so that the PlayerActions view can reach them; nothing else in the game should.
    internal readonly InputActionMap m_Player;
    internal IPlayerActions? m_PlayerActionsCallbackInterface;
    internal readonly InputAction m_Player_TapButton;
    internal readonly InputAction m_Player_MainInputDown;
    internal readonly InputAction m_Player_Direction;
    internal readonly InputAction m_Player_Delta;
    private int m_GamepadSchemeIndex;
    private int m_MouseKeyboardSchemeIndex;

    /// <summary>
    /// Reads the asset against <paramref name="inputSystem"/> and finds the map and its actions;
    /// throws <see cref="InputAssetException"/> when one of them is missing. The map starts disabled.
    /// </summary>
    public InputControls(InputSystem inputSystem)
    {
        m_GamepadSchemeIndex = -1;
        m_MouseKeyboardSchemeIndex = -1;
        asset = InputActionAsset.FromJson(AssetJson, inputSystem);
        m_Player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        m_Player_TapButton = m_Player.FindAction("TapButton", throwIfNotFound: true)!;
        m_Player_MainInputDown = m_Player.FindAction("MainInputDown", throwIfNotFound: true)!;
        m_Player_Direction = m_Player.FindAction("Direction", throwIfNotFound: true)!;
        m_Player_Delta = m_Player.FindAction("Delta", throwIfNotFound: true)!;
    }

    public string? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    /// <summary>The asset's control schemes, in the order of the text.</summary>
    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    public PlayerActions Player => new(this);

    public InputControlScheme GamepadScheme => SchemeAt(ref m_GamepadSchemeIndex, "Gamepad");

    public InputControlScheme MouseKeyboardScheme => SchemeAt(ref m_MouseKeyboardSchemeIndex, "Mouse&Keyboard");

    public bool Contains(InputAction action) => asset.Contains(action);

    /// <summary>Enables every map of the asset (here the one "Player" map).</summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => asset.Dispose();

    /// <summary>Every action of the asset, in the order of the text; allocation-free in <c>foreach</c>.</summary>
    public InputActionAsset.ActionEnumerator GetEnumerator() => asset.GetEnumerator();

    IEnumerator<InputAction> IEnumerable<InputAction>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The index is looked up on the first read only. A name the asset lacks leaves it at -1 and the
    // read fails, naming the scheme; with the text above that cannot happen.
    private InputControlScheme SchemeAt(ref int cachedIndex, string name)
    {
        if (cachedIndex == -1)
        {
            cachedIndex = asset.FindControlSchemeIndex(name);
        }

        return cachedIndex == -1
            ? throw new InputAssetException($"no control scheme named \"{name}\" in asset \"{asset.Name}\"")
            : asset.ControlSchemes[cachedIndex];
    }
}
