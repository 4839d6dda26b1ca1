namespace Plummet.Engine.Ui;

/// <summary>
/// Keyboard and gamepad presses for the UI, set by the backend (or a test) before a frame: one
/// move, a submit and a cancel, each meaning "pressed this frame". The event system acts on them
/// in its frame hook and then clears them, so a press is handled once.
/// </summary>
public sealed class UiNavigationInput
{
    public MoveDirection Move { get; set; }

    public bool Submit { get; set; }

    public bool Cancel { get; set; }

    public void Clear()
    {
        Move = MoveDirection.None;
        Submit = false;
        Cancel = false;
    }
}
