using System.Text;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// A UI text broken into lines for one size and width. It is rebuilt only when the text, its size
/// or its width changes, so a label that stays the same costs no allocation frame after frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private readonly StringBuilder _builder = new();
    private int _version = -1;
    private float _pixelSize = -1f;
    private float _wrapWidth = -1f;

    public int LineCount => _lines.Count;

    public string Line(int index) => _lines[index];

    public float Width(int index) => _widths[index];

    /// <summary>Brings the lines up to date; a <paramref name="wrapWidth"/> of 0 or less never wraps.</summary>
    public void Update(string text, int version, float pixelSize, float wrapWidth, Func<string, float, float> measure)
    {
        if (version == _version && pixelSize == _pixelSize && wrapWidth == _wrapWidth)
        {
            return;
        }
        _version = version;
        _pixelSize = pixelSize;
        _wrapWidth = wrapWidth;
        _lines.Clear();
        _widths.Clear();
        if (text.Length == 0 || pixelSize <= 0f)
        {
            return;
        }

        foreach (string paragraph in text.Split('\n'))
        {
            string line = paragraph.TrimEnd('\r');
            if (wrapWidth <= 0f || measure(line, pixelSize) <= wrapWidth)
            {
                Add(line, measure(line, pixelSize));
                continue;
            }
            Wrap(line, pixelSize, wrapWidth, measure);
        }
    }

    // Greedy: words go on the line until the next would pass the width; a word wider than the
    // width alone stays whole on its own line rather than being cut mid-word.
    private void Wrap(string paragraph, float pixelSize, float wrapWidth, Func<string, float, float> measure)
    {
        _builder.Clear();
        foreach (string word in paragraph.Split(' '))
        {
            if (_builder.Length == 0)
            {
                _builder.Append(word);
                continue;
            }
            int before = _builder.Length;
            _builder.Append(' ').Append(word);
            string candidate = _builder.ToString();
            if (measure(candidate, pixelSize) > wrapWidth)
            {
                string done = _builder.ToString(0, before);
                Add(done, measure(done, pixelSize));
                _builder.Clear().Append(word);
            }
        }
        string last = _builder.ToString();
        Add(last, measure(last, pixelSize));
    }

    private void Add(string line, float width)
    {
        _lines.Add(line);
        _widths.Add(width);
    }
}
