using System.Globalization;
using System.Text.RegularExpressions;

namespace Plummet.Game.Util;

/// <summary>Short texts for large numbers, as the bank display shows them ("12,3K", "1,2M").</summary>
public static partial class NumberFormatting
{
    /// <summary>
    /// The number in at most four significant digits with a magnitude letter from a thousand up;
    /// below a thousand (negative numbers included) the number itself with at most one decimal.
    /// In the abbreviated form the comma is the decimal mark and the decimal is cut off, not
    /// rounded: 1999 gives "1,9K". Positive infinity and NaN give .NET's invariant texts,
    /// "Infinity" and "NaN".
    /// </summary>
    public static string BigNumberToString(float number)
    {
        if (number == 0f)
        {
            return "0";
        }

        // Float custom formats keep 7 significant digits and then round the shown decimal half away
        // from zero: 0.05 gives ".1", 12.25 gives "12.3" and 999.95 gives "1000".
        string grouped = number.ToString("##,#.#", CultureInfo.InvariantCulture);
        Match leading = LeadingGroup().Match(grouped);
        string whole = leading.Groups[1].Value;
        string tenth = leading.Groups[2].Value;

        string text;
        if (number < 1e3f)
        {
            text = number.ToString("#.#", CultureInfo.InvariantCulture);
        }
        else if (number < 1e6f)
        {
            text = Abbreviated(whole, tenth, "K");
        }
        else if (number < 1e9f)
        {
            text = Abbreviated(whole, tenth, "M");
        }
        else if (number < 1e12f)
        {
            text = Abbreviated(whole, tenth, "B");
        }
        else if (number < 1e15f)
        {
            text = Abbreviated(whole, tenth, "T");
        }
        else if (number < 1e18f)
        {
            text = Abbreviated(whole, tenth, "q");
        }
        else if (number < 1e21f)
        {
            text = Abbreviated(whole, tenth, "Q");
        }
        else if (number < 1e24f)
        {
            text = Abbreviated(whole, tenth, "s");
        }
        else if (number < 1e27f)
        {
            text = Abbreviated(whole, tenth, "S");
        }
        else if (number < 1e30f)
        {
            text = Abbreviated(whole, tenth, "O");
        }
        else if (number < 1e33f)
        {
            text = Abbreviated(whole, tenth, "N");
        }
        else if (number < 1e36f)
        {
            text = Abbreviated(whole, tenth, "D");
        }
        else if (number < float.PositiveInfinity)
        {
            text = Abbreviated(whole, tenth, "U");
        }
        else
        {
            // Positive infinity and NaN, which no bound above lets through.
            text = number.ToString(CultureInfo.InvariantCulture);
        }

        // Guards against a ",0" before the letter; the texts built above never end that way.
        return ZeroDecimalBeforeLetters().Replace(text, TrailingLetters().Match(text).Value);
    }

    private static string Abbreviated(string whole, string tenth, string suffix) =>
        tenth.Length == 0 ? whole + suffix : whole + "," + tenth + suffix;

    // The digits before the first group separator, and the digit after it unless that is a 0.
    [GeneratedRegex(@"(^\d*),([1-9]?)", RegexOptions.CultureInvariant)]
    private static partial Regex LeadingGroup();

    [GeneratedRegex("(,+[0])[a-zA-Z]*$", RegexOptions.CultureInvariant)]
    private static partial Regex ZeroDecimalBeforeLetters();

    [GeneratedRegex("[a-zA-Z]*$", RegexOptions.CultureInvariant)]
    private static partial Regex TrailingLetters();
}
