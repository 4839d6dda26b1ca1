namespace Plummet.Game.Util;

/// <summary>
/// A designer's text with named places to fill ("{balls} × {multiplier} = {gain}"), each place
/// checked at load to appear once. Filling makes a new string: for texts written when a card
/// opens, not every frame.
/// </summary>
public sealed record TextTemplate(string Text, IReadOnlyList<string> Placeholders)
{
    /// <summary>The text with each place replaced by the value at its index in <paramref name="values"/>.</summary>
    public string Fill(params ReadOnlySpan<string> values)
    {
        if (values.Length != Placeholders.Count)
        {
            throw new ArgumentException($"\"{Text}\" has {Placeholders.Count} places to fill, not {values.Length}.", nameof(values));
        }

        string text = Text;
        for (int i = 0; i < values.Length; i++)
        {
            text = text.Replace(Placeholders[i], values[i], StringComparison.Ordinal);
        }

        return text;
    }
}
