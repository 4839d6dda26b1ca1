namespace Plummet.Engine.Ui;

/// <summary>
/// A control that does one thing: <see cref="OnClick"/> runs when a press that began on the button
/// is released over it, or when submit is pressed while it is selected.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>Clicks the button from code, as the player would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Notify(OnClick, nameof(OnClick));
        }
    }

    protected internal override void OnPointerClick() => Click();

    protected internal override void OnSubmit() => Click();
}
