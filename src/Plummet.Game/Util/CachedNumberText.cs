using System.Globalization;

namespace Plummet.Game.Util;

/// <summary>
/// The text of a whole number shown frame after frame (a count-up, a display that follows a
/// value): a new string is made only when the number differs from the last one asked for, so
/// frames that show the same number make no garbage.
/// </summary>
public sealed class CachedNumberText
{
    private readonly bool _big;
    private string _text = string.Empty;
    private int _number;
    private bool _has;

    /// <param name="big">The big-number format of the bank ("12,3K"); plain decimal otherwise.</param>
    public CachedNumberText(bool big)
    {
        _big = big;
    }

    public string Of(int number)
    {
        if (_has && number == _number)
        {
            return _text;
        }

        _number = number;
        _has = true;
        _text = _big ? NumberFormatting.BigNumberToString(number) : number.ToString(CultureInfo.InvariantCulture);
        return _text;
    }
}
