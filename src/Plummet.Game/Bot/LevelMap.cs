using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Game.Level;

namespace Plummet.Game.Bot;

/// <summary>
/// The rows of the level being played, as a player sees them on screen: read once from the level
/// container when a run starts (each row's blocks and collectibles by column), then asked cell by
/// cell, so a broken glass, a taken collectible or a killer's lives read as they are now.
/// </summary>
public sealed class LevelMap
{
    /// <summary>Half the height a row's contents take, generously: the ball is past a row once its top is below it.</summary>
    public const float RowHalfHeight = 0.3f;

    private const string LinePrefix = "Line ";

    private readonly List<float> _rowY = new();
    private readonly List<Component?[]> _rows = new();
    private readonly List<Component?[]> _spare = new();
    private readonly List<(int Row, int Column)> _walls = new();

    /// <summary>Cells of a row: 2 × maxX + 1.</summary>
    public int Columns { get; private set; }

    public int MaxX { get; private set; }

    public int RowCount => _rowY.Count;

    /// <summary>The height of row <paramref name="row"/>; rows run from the top down.</summary>
    public float RowY(int row) => _rowY[row];

    /// <summary>The x of the middle of column <paramref name="column"/>.</summary>
    public float ColumnX(int column) => column - MaxX;

    /// <summary>Reads every row under <paramref name="container"/>, the level container, for a field of half-width <paramref name="maxX"/>.</summary>
    public void Read(Transform container, int maxX)
    {
        ArgumentNullException.ThrowIfNull(container);
        for (int i = 0; i < _rows.Count; i++)
        {
            _spare.Add(_rows[i]);
        }

        _rows.Clear();
        _rowY.Clear();
        _walls.Clear();
        MaxX = maxX;
        int columns = (2 * maxX) + 1;
        if (columns != Columns)
        {
            _spare.Clear();
            Columns = columns;
        }

        // The generator makes one object per line, top down, and puts a row's contents under it.
        for (int i = 0; i < container.ChildCount; i++)
        {
            Transform line = container.GetChild(i);
            if (line.ChildCount == 0 || !line.SceneObject.Name.StartsWith(LinePrefix, StringComparison.Ordinal))
            {
                continue;
            }

            Component?[] cells = TakeRow();
            bool any = false;
            float y = 0f;
            for (int j = 0; j < line.ChildCount; j++)
            {
                Transform content = line.GetChild(j);
                Component? thing = (Component?)content.SceneObject.GetComponent<Block>() ?? content.SceneObject.GetComponent<Collectible>();
                if (thing == null)
                {
                    continue;
                }

                int column = (int)MathF.Round(content.Position.X + maxX);
                if (column >= 0 && column < columns)
                {
                    cells[column] = thing;
                    y = content.Position.Y;
                    any = true;
                }
            }

            if (any)
            {
                _rows.Add(cells);
                _rowY.Add(y);
            }
            else
            {
                _spare.Add(cells);
            }
        }
    }

    /// <summary>The first row the ball has not yet fallen past (its top still above the row's bottom); <see cref="RowCount"/> when none is left.</summary>
    public int FirstRowAhead(float ballY, float ballRadius)
    {
        float ballTop = ballY + ballRadius;
        for (int i = 0; i < _rowY.Count; i++)
        {
            if (ballTop > _rowY[i] - RowHalfHeight)
            {
                return i;
            }
        }

        return _rowY.Count;
    }

    /// <summary>
    /// From now on cell <paramref name="column"/> of row <paramref name="row"/> reads as a wall,
    /// whatever it holds: the ball came to rest on it without its effect (it slid on from the
    /// side), and will stay there until it is steered off.
    /// </summary>
    private void MarkWall(int row, int column)
    {
        if (row >= 0 && row < _rows.Count && column >= 0 && column < Columns && !_walls.Contains((row, column)))
        {
            _walls.Add((row, column));
        }
    }

    /// <summary>
    /// A ball of <paramref name="radius"/> at <paramref name="x"/> rests on row <paramref name="row"/>:
    /// every block under any part of it reads as a wall from now on. Not only the cell under its
    /// centre: caught on a block's corner while the thumb pushes toward it, the centre can hang
    /// over the empty cell beside.
    /// </summary>
    public void MarkWallsUnder(int row, float x, float radius)
    {
        if (row < 0 || row >= _rows.Count)
        {
            return;
        }

        int from = Math.Max(0, (int)MathF.Round(x - radius + MaxX));
        int to = Math.Min(Columns - 1, (int)MathF.Round(x + radius + MaxX));
        for (int column = from; column <= to; column++)
        {
            if (CellAt(row, column).Kind is BlockKind kind && BlockKinds.IsSolid(kind))
            {
                MarkWall(row, column);
            }
        }
    }

    /// <summary>What cell <paramref name="column"/> of row <paramref name="row"/> holds now.</summary>
    public BotCell CellAt(int row, int column)
    {
        Component? thing = _rows[row][column];
        if (thing == null)
        {
            return BotCell.Empty;
        }

        if (_walls.Count > 0 && _walls.Contains((row, column)))
        {
            return BotCell.AWall;
        }

        if (!thing.SceneObject.ActiveInHierarchy || !BlockKinds.TryFromTag(thing.SceneObject.Tag, out BlockKind kind))
        {
            return BotCell.Empty;
        }

        // A block leaving the level, or a taken collectible, has its collider off: it can no longer be met.
        Collider2D? collider = thing switch
        {
            Collectible collectible => collectible.collid,
            Block block => block.collid,
            _ => null,
        };
        if (collider == null || !collider.Enabled)
        {
            return BotCell.Empty;
        }

        int value = kind switch
        {
            BlockKind.Collectible => CollectibleValue((Collectible)thing),
            BlockKind.Killer => Math.Max(1, ((Killer)thing).lifeLeft),
            BlockKind.Bouncer or BlockKind.Glass or BlockKind.Weakener or BlockKind.Burner => 0,
        };
        return new BotCell(kind, value);
    }

    private static int CollectibleValue(Collectible collectible)
    {
        CollectibleData[]? table = PrefAndConst.instance?.allCollectibles;
        return table != null && collectible.ID >= 0 && collectible.ID < table.Length ? table[collectible.ID].value : 1;
    }

    private Component?[] TakeRow()
    {
        if (_spare.Count > 0)
        {
            Component?[] row = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            Array.Clear(row);
            return row;
        }

        return new Component?[Columns];
    }
}
