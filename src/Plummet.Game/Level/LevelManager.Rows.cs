/*
 * Fills one line of the level with blocks, in one of two ways that CreateLevel chooses by whether
 * _rowsBeforeKiller has reached 0. The two row builders are coupled through shared fields:
 * ordinary rows count _rowsBeforeKiller down and, through PlaceCollectible, add to
 * _collectibleBudget and settle _collectibleOwed. A killer row then spends that budget as the cap
 * on its killers' lives and resets all three for the next stretch. Rows must therefore be built
 * from the top down, after CreateLevel has set the starting values.
 */
using System.Globalization;
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Game.Level;

// The rows of a build: an ordinary row drawn cell by cell, and a killer row.
public sealed partial class LevelManager
{
    /// <summary>
    /// Expects _rowsBeforeKiller above 0, since it divides by it and lowers it by one at the end.
    /// Cells are filled from left to right, and the order matters because each cell looks at what
    /// its left neighbour received.
    /// </summary>
    private void BuildOrdinaryRow(Transform line, int i, ProgressionData band)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        IRandomSource random = Random;
        int cells = (2 * registry.maxX) + 1;

        // Both lists are shared by all rows, so entries left from another row would let the escape
        // route destroy a block outside this one.
        _rowObjects.Clear();
        _unusedEntries.Clear();
        for (int entry = 0; entry < registry.allCollectibles.Length; entry++)
        {
            _unusedEntries.Add(entry);
        }

        int forcedCell = -1;
        if (_collectibleOwed)
        {
            float draw = random.Value;
            // The chance rises as the killer row nears: with three rows left it is 1/3, then 1/2,
            // then 1, so a collectible still owed is forced into the last ordinary row.
            if (draw < 1f / _rowsBeforeKiller)
            {
                forcedCell = random.Range(0, KillerRowCells);
            }
        }

        bool afterCollectible = false;
        bool freePassage = false;

        int total = band.TotalWeigh();

        // A collectible drawn right of another is drawn again; when nothing but collectibles can
        // come out, that would never end, so the cell stays empty instead.
        bool redrawEnds = total - band.collectibleWeigh > 0;

        for (int k = 0; k < cells; k++)
        {
            // Columns are centred on x = 0: with maxX 2, k runs from 0 to 4 and x from -2 to 2.
            Vector3 cell = (Right * (k - registry.maxX)) + (Down * i);
            SceneObject? placed = null;
            // Tested before the opening bouncer, so when both want cell 2 the collectible wins and
            // the bouncer stays due for a later row.
            if (k == forcedCell)
            {
                placed = PlaceCollectible(line, cell, ref afterCollectible, ref freePassage);
            }
            else if (k == OpeningBouncerCell && _openingBouncerDue)
            {
                placed = Scene.Spawn(registry.Prefab(BlockKind.Bouncer), line, cell);
                _openingBouncerDue = false;
            }
            else
            {
                while (true)
                {
                    BlockKind? drawn = band.Drawn(random.Range(0, total));
                    if (drawn == BlockKind.Collectible)
                    {
                        if (afterCollectible)
                        {
                            if (redrawEnds)
                            {
                                continue;
                            }
                        }
                        else
                        {
                            placed = PlaceCollectible(line, cell, ref afterCollectible, ref freePassage);
                        }
                    }
                    else if (drawn is BlockKind kind)
                    {
                        placed = Scene.Spawn(registry.Prefab(kind), line, cell);
                        afterCollectible = false;
                    }

                    break;
                }
            }

            if (placed is not null)
            {
                _rowObjects.Add(placed);
            }
            else
            {
                // An empty cell breaks the run, so the next cell may take a collectible again.
                afterCollectible = false;
                freePassage = true;
            }
        }

        // A row with neither an empty cell nor a collectible would block the ball, so one random
        // object is removed to open a way.
        if (!freePassage && _rowObjects.Count > 0)
        {
            int r = random.Range(0, _rowObjects.Count);
            _rowObjects[r].Destroy();
            Log.Info(EscapeRouteLog + i.ToString(CultureInfo.InvariantCulture));
        }

        _rowObjects.Clear();
        _rowsBeforeKiller--;
    }

    /// <summary>
    /// A collectible showing an entry of the table not yet used in this row. When the row has used
    /// every entry (a table too short for the row), the cell stays empty.
    /// </summary>
    private SceneObject? PlaceCollectible(Transform line, Vector3 cell, ref bool afterCollectible, ref bool freePassage)
    {
        // Returns before touching either flag or the debt, so a collectible still owed stays owed;
        // the caller treats the null as an empty cell.
        if (_unusedEntries.Count == 0)
        {
            return null;
        }

        PrefAndConst registry = PrefAndConst.instance!;
        SceneObject obj = Scene.Spawn(registry.collectiblePrefab, line, cell);
        Collectible collectible = obj.GetComponent<Collectible>()!;
        int u = Random.Range(0, _unusedEntries.Count);
        collectible.Initialisation(_unusedEntries[u]);
        // Removing the entry keeps it from appearing twice in the same row.
        _unusedEntries.RemoveAt(u);
        _collectibleBudget += registry.allCollectibles[collectible.ID].value;
        _collectibleOwed = false;
        afterCollectible = true;
        freePassage = true;
        return obj;
    }

    /// <summary>
    /// Lays five cells from the left edge whatever maxX is, so with maxX 3 the columns run from -3
    /// to 1 and the rest stay empty.
    /// </summary>
    private void BuildKillerRow(Transform line, int i, ProgressionData band)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        IRandomSource random = Random;

        int killers = random.Range(band.minKillerPerLine, KillerRowCells + 1);
        _killerRow.Clear();
        // Codes: -1 is the weak killer, 0 a killer capped by the budget, 1 a bouncer. Three
        // killers give -1, 0, 0, 1, 1 before the shuffle; a count below 1 still leaves the weak
        // one.
        _killerRow.Add(-1);
        for (int z = 1; z < killers && _killerRow.Count < KillerRowCells; z++)
        {
            _killerRow.Add(0);
        }

        while (_killerRow.Count < KillerRowCells)
        {
            _killerRow.Add(1);
        }

        _killerRow.Shuffle(KillerRowCells, random);

        for (int b = 0; b < KillerRowCells; b++)
        {
            Vector3 cell = (Right * (b - registry.maxX)) + (Down * i);
            if (_killerRow[b] == 1)
            {
                Scene.Spawn(registry.bouncerPrefab, line, cell);
            }
            else
            {
                SceneObject placed = Scene.Spawn(registry.killerPrefab, line, cell);
                int cap = KillerCap(_killerRow[b] == -1 ? WeakKillerCap : _collectibleBudget);
                placed.GetComponent<Killer>()!.Initialisation(cap);
            }
        }

        // Reset only after the loop, because each budget-capped killer in the row reads the same
        // full budget.
        _collectibleBudget = 0;
        _rowsBeforeKiller = random.Range(band.minKillerInterval, band.maxKillerInterval);
        _collectibleOwed = true;
    }

    /// <summary>
    /// The killers' cap held to the range from 1 to <paramref name="upper"/>. An upper bound
    /// below 1 (no collectible since the last killer row) gives 1, so such a killer has 1 life.
    /// </summary>
    private int KillerCap(int upper)
    {
        // With maxKillerValue 20, an upper of 8 gives 8 and an upper of 0 gives 0, which the next
        // line lifts to 1.
        int cap = maxKillerValue < 1 ? 1 : maxKillerValue > upper ? upper : maxKillerValue;
        return Math.Max(cap, 1);
    }
}
