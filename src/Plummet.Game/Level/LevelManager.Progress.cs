namespace Plummet.Game.Level;

/// <summary>How far through the level a height is, counted in the rows the build laid.</summary>
public sealed partial class LevelManager
{
    // The line of every row of the current level, top first, as the build laid them.
    private readonly List<int> _rowLines = new();

    /// <summary>The rows of blocks of the current level.</summary>
    public int RowCount => _rowLines.Count;

    /// <summary>The rows lying above height <paramref name="y"/> (a row at exactly that height is not yet passed).</summary>
    public int RowsPassed(float y)
    {
        // The first row still at or below y, found by halving: the rows lie in order.
        float depth = -y;
        int low = 0;
        int high = _rowLines.Count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (_rowLines[middle] < depth)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    /// <summary>
    /// The share of the way to the finish at height <paramref name="y"/>, from 0 to 1: the rows
    /// passed against the rows to the finish, the finish line counting as the last of them.
    /// </summary>
    public float ProgressAt(float y)
    {
        int passed = RowsPassed(y) + (-y >= lengh ? 1 : 0);
        return (float)passed / (RowCount + 1);
    }
}
