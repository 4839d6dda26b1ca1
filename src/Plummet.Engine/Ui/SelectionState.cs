namespace Plummet.Engine.Ui;

/// <summary>The look a selectable shows, the strongest that applies.</summary>
public enum SelectionState
{
    Normal,
    Hovered,
    Selected,
    Pressed,
    Disabled,
}
