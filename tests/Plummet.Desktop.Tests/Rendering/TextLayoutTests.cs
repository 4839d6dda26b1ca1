/*
 * Checks how TextLayout breaks text into lines and when it measures again. Measure stands in for a
 * font with a fixed width per character, which makes line widths easy to predict, and it counts
 * its calls so that the caching test can tell a kept layout from a new one.
 */
using Plummet.Desktop.Rendering;

namespace Plummet.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    private int _measured;

    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("one two three", 8f, new[] { "one two", "three" })]
    [InlineData("one two three", 3f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 4f, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond line", 0f, new[] { "first", "second line" })]
    [InlineData("", 10f, new string[0])]
    public void Lines_wrap_at_the_width_between_words_and_at_each_newline(string text, float width, string[] lines)
    {
        var layout = new TextLayout();

        // A width of 0 turns wrapping off. At 8, "one two" measures 7 and fits, but adding "three"
        // makes 13 and starts a new line. A word wider than the limit is kept whole.
        layout.Update(text, version: 1, pixelSize: 1f, wrapWidth: width, Measure);

        Assert.Equal(lines, Lines(layout));
        for (int i = 0; i < lines.Length; i++)
        {
            // At size 1 a line's width equals its length, so a trailing space left in the
            // measurement would show up here.
            Assert.Equal(lines[i].Length, layout.Width(i));
        }
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_its_size_or_its_width_changes()
    {
        var layout = new TextLayout();
        layout.Update("a b c", 1, 10f, 30f, Measure);
        int afterFirst = _measured;

        layout.Update("a b c", 1, 10f, 30f, Measure);
        // An unchanged count shows that the second call with the same arguments measured nothing.
        Assert.Equal(afterFirst, _measured);

        layout.Update("a b c", 1, 10f, 50f, Measure);
        Assert.True(_measured > afterFirst);
        int afterWidth = _measured;

        // The version rises together with the text, as it identifies the text's revision for the
        // layout.
        layout.Update("x", 2, 10f, 50f, Measure);
        Assert.True(_measured > afterWidth);
        Assert.Equal(["x"], Lines(layout));
    }

    // One unit per character at size 1.
    private float Measure(string text, float pixelSize)
    {
        _measured++;
        return text.Length * pixelSize;
    }

    private static string[] Lines(TextLayout layout)
    {
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = layout.Line(i);
        }
        return lines;
    }
}
