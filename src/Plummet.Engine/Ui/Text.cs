namespace Plummet.Engine.Ui;

/// <summary>The plain UI text of the older screens: small by default, from the top-left.</summary>
public sealed class Text : TextGraphic
{
    public const float DefaultFontSize = 14f;

    public Text()
        : base(DefaultFontSize, UiTextAlignment.TopLeft)
    {
    }
}
