namespace Plummet.Engine.Ui;

/// <summary>
/// Text laid out in its object's rectangle: the lines wrap at its width when <see cref="Wrap"/>
/// is on and run past it otherwise, and sit in it as <see cref="Alignment"/> says.
/// <see cref="FontSize"/> is in canvas units, so it scales with the canvas and the object.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string _text = string.Empty;
    private float _fontSize;

    protected TextGraphic(float fontSize, UiTextAlignment alignment)
    {
        _fontSize = fontSize;
        Alignment = alignment;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            TextVersion++;
        }
    }

    /// <summary>The height of a line in canvas units; never negative.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public UiTextAlignment Alignment { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Goes up each time the text changes, so a backend can keep its laid-out glyphs until then.</summary>
    public int TextVersion { get; private set; }
}
