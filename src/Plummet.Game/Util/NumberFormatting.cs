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
            text = OneDecimal(number);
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

    /// <summary>
    /// The "#.#" text: 7 significant digits, then one decimal, a half rounded away from zero at
    /// both steps and for either sign. .NET's float formatting rounds an exact tie at the
    /// seventh digit to even (−5225586.5 would show "-5225586", not "-5225587"); the float's
    /// exact value, as a decimal, rounds the game's way. Empty when it rounds to 0.
    /// </summary>
    private static string OneDecimal(float number)
    {
        // Past a decimal's range (and for −∞) the text is .NET's own: a tie there would round to
        // even, at magnitudes no number the game shows comes near (the bank is an int).
        if (!(MathF.Abs(number) < 1e28f))
        {
            return number.ToString("#.#", CultureInfo.InvariantCulture);
        }

        decimal exact = (decimal)(double)number;
        decimal tenth = Math.Round(ToSignificant(exact, 7), 1, MidpointRounding.AwayFromZero);
        return tenth == 0m ? string.Empty : tenth.ToString("#.#", CultureInfo.InvariantCulture);
    }

    private static decimal ToSignificant(decimal value, int digits)
    {
        if (value == 0m)
        {
            return 0m;
        }

        int magnitude = (int)Math.Floor(Math.Log10((double)Math.Abs(value))) + 1;
        int decimals = digits - magnitude;
        if (decimals >= 0)
        {
            return Math.Round(value, Math.Min(decimals, 28), MidpointRounding.AwayFromZero);
        }

        decimal unit = Pow10(-decimals);
        return Math.Round(value / unit, 0, MidpointRounding.AwayFromZero) * unit;
    }

    private static decimal Pow10(int power)
    {
        decimal result = 1m;
        for (int i = 0; i < power; i++)
        {
            result *= 10m;
        }
        return result;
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
