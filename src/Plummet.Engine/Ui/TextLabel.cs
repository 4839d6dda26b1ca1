namespace Plummet.Engine.Ui;

/// <summary>The UI label of the newer screens: sized for the portrait reference layout by default, from the top-left.</summary>
public sealed class TextLabel : TextGraphic
{
    public const float DefaultFontSize = 36f;

    public TextLabel()
        : base(DefaultFontSize, UiTextAlignment.TopLeft)
    {
    }
}
