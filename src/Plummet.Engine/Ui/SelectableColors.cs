using Plummet.Engine.Rendering;

namespace Plummet.Engine.Ui;

/// <summary>The tint a selectable gives its graphic in each state (multiplied into the graphic's colour).</summary>
public readonly record struct SelectableColors(Rgba Normal, Rgba Hovered, Rgba Pressed, Rgba Selected, Rgba Disabled)
{
    /// <summary>White at rest, a little darker when hovered or selected, darker when pressed, dimmed and half clear when disabled.</summary>
    public static SelectableColors Default => new(
        Rgba.White,
        new Rgba(0.96f, 0.96f, 0.96f),
        new Rgba(0.78f, 0.78f, 0.78f),
        new Rgba(0.96f, 0.96f, 0.96f),
        new Rgba(0.78f, 0.78f, 0.78f, 0.5f));

    public Rgba For(SelectionState state) => state switch
    {
        SelectionState.Hovered => Hovered,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
