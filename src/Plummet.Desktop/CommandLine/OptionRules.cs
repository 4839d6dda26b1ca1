using System.CommandLine.Parsing;
using System.Globalization;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// Checks on option values that read the option's own token: asking the parser for the value of
/// an option whose text is not a number throws, and the parser reports that error by itself.
/// </summary>
internal static class OptionRules
{
    /// <summary>Adds <paramref name="message"/> as an error when the option's value is a whole number below <paramref name="min"/>.</summary>
    public static void AtLeast(OptionResult result, int min, string message)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            && value < min)
        {
            result.AddError(message);
        }
    }

    /// <summary>Adds <paramref name="message"/> as an error when the option's value is a whole number above <paramref name="max"/>.</summary>
    public static void AtMost(OptionResult result, int max, string message)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            && value > max)
        {
            result.AddError(message);
        }
    }

    /// <summary>
    /// The parser of an option that takes a number from 0 to 1: the one place that both reads and
    /// checks it, written with a point whatever the machine's language. "0,5" is refused rather
    /// than read with the comma as a thousands separator (as 5), or dropped (as 1).
    /// </summary>
    public static float Fraction(ArgumentResult result, string option)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (TryReadSkill(text, out float value))
        {
            return value;
        }

        result.AddError($"{option} must be a number from 0 to 1 written with a point, such as 0.5; '{text}' is not.");
        return 0f;
    }

    /// <summary>
    /// Reads a bot skill as the command line writes it: a number in the invariant culture (a point
    /// for decimals, whatever the machine's language), from 0 to 1. False for anything else.
    /// </summary>
    public static bool TryReadSkill(string text, out float skill) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out skill) && skill >= 0f && skill <= 1f;
}
