/*
 * Turns a binding path into the control it names by searching one fixed table; InputSystem.Read
 * later switches on that control to fetch its state.
 */
namespace Plummet.Engine.Input;

/// <summary>The controls a binding path can name.</summary>
internal enum InputControl
{
    PointerPress,
    PointerPosition,
    PointerDelta,
    GamepadButtonSouth,
    GamepadLeftStick,
}

/// <summary>Binding path syntax: "&lt;Device&gt;/control", matched ignoring case.</summary>
internal static class InputControlPaths
{
    /// <summary>
    /// A new control needs a row here and a case in InputSystem.Read, which otherwise reads it as
    /// zero.
    /// </summary>
    private static readonly (string Path, InputControl Control)[] Paths =
    [
        ("<Pointer>/press", InputControl.PointerPress),
        ("<Pointer>/position", InputControl.PointerPosition),
        ("<Pointer>/delta", InputControl.PointerDelta),
        ("<Gamepad>/buttonSouth", InputControl.GamepadButtonSouth),
        ("<Gamepad>/leftStick", InputControl.GamepadLeftStick),
    ];

    public static bool TryParse(string path, out InputControl control)
    {
        string trimmed = path.Trim();
        foreach ((string known, InputControl value) in Paths)
        {
            if (string.Equals(trimmed, known, StringComparison.OrdinalIgnoreCase))
            {
                control = value;
                return true;
            }
        }

        // A failed parse still yields PointerPress, the enum's zero value, so only the returned
        // flag tells it from a match.
        control = default;
        return false;
    }
}
