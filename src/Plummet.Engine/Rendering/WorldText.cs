using System.Globalization;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A line of text standing in the world at its object's position (a number on a ball or a
/// block), drawn facing the camera. <see cref="Size"/> is the height of a line in world units,
/// multiplied by the object's scale. The game sets numbers every frame: <see cref="SetNumber"/>
/// makes a new string only when the number changes.
/// </summary>
public sealed class WorldText : RenderedComponent
{
    private string _text = string.Empty;
    private int _number;
    private bool _textIsNumber;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            _textIsNumber = false;
            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }
            _text = value;
            TextVersion++;
        }
    }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Goes up each time the text changes, so a backend can keep its laid-out glyphs until then.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Shows a whole number; formats a new string only when it differs from the one shown.</summary>
    public void SetNumber(int number)
    {
        if (_textIsNumber && _number == number)
        {
            return;
        }
        Text = number.ToString(CultureInfo.InvariantCulture);
        _number = number;
        _textIsNumber = true;
    }

    private protected override void Register(RenderRegistry registry) => registry.Texts.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Texts.Remove(this);
}
