namespace Plummet.Desktop.Input;

/// <summary>What the scene's UI has selected, as far as the keys care.</summary>
internal enum UiFocus
{
    /// <summary>Nothing: the keys steer and press.</summary>
    None,

    /// <summary>A control: Space, Enter and the pad's south button submit to it.</summary>
    Control,

    /// <summary>A slider: left and right step it too, instead of steering.</summary>
    Slider,
}
