using System.Globalization;
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Ui;

namespace Plummet.Game.Level;

/// <summary>
/// Builds the level the ball falls through: picks the band of rules for the level number, draws
/// the length, and walks down line by line. Each line gets two side walls; after the gap lines
/// comes a row, either an ordinary row drawn cell by cell by weight or, at drawn intervals, a
/// killer row whose killers' lives are capped by the collectibles placed since the last one.
/// Every ordinary row keeps a way through, and collectibles come before each killer row.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The finish line; moved to the bottom of each level and shown.</summary>
    public Transform? finishLine;

    /// <summary>The vase of the end sequence; placed one unit below the finish line.</summary>
    public Vase? finnishTaget;

    /// <summary>Length of the current level in lines; the finish line sits at y = −lengh.</summary>
    public int lengh;

    /// <summary>Tuning: the empty lines before each row.</summary>
    public int spaceBetweenStages;

    /// <summary>Tuning: the upper cap of killer lives.</summary>
    public int maxKillerValue;

    /// <summary>Tuning: the bands, in ascending order of their first level.</summary>
    public ProgressionData[] allProgression = [];

    /// <summary>The band of the current level.</summary>
    public ProgressionData? progressionSelected;

    /// <summary>Tuning: the band of bonus levels (its level is −1).</summary>
    public ProgressionData? bonusLevel;

    /// <summary>Tuning: every level number divisible by it is a bonus level.</summary>
    public int bonusLevelFrequency;

    /// <summary>Tuning kept for the designers; no burner is generated.</summary>
    public float burnerChancePerLine;

    /// <summary>The level value of the bonus band, which shows the main menu's bonus sign.</summary>
    public const int BonusBandLevel = -1;

    /// <summary>Killer rows and the forced collectible use the five leftmost cells.</summary>
    private const int KillerRowCells = 5;

    /// <summary>The most lives the one weak killer of a killer row may be drawn below.</summary>
    private const int WeakKillerCap = 5;

    /// <summary>Where the opening bouncer stands: the middle of a five-cell row.</summary>
    private const int OpeningBouncerCell = 2;

    private const string EscapeRouteLog = "Create escape route line ";

    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Down = -Vector3.UnitY;
    private static readonly Vector3 SideWallEuler = new(0f, 0f, 90f);

    // Reused from row to row and build to build, so a build allocates only what it spawns.
    private readonly List<SceneObject> _rowObjects = new();
    private readonly List<int> _unusedEntries = new();
    private readonly List<int> _killerRow = new(KillerRowCells);
    private readonly List<Block> _blocks = new();

    // The state of one build: ordinary rows still to come before the next killer row, whether a
    // collectible is still owed before it, the collectible value gathered since the last killer
    // row, and whether the opening bouncer is still to be placed.
    private int _rowsBeforeKiller;
    private bool _collectibleOwed;
    private int _collectibleBudget;
    private bool _openingBouncerDue;

    /// <summary>
    /// Picks the band of the current level number: the bonus band on every multiple of the bonus
    /// frequency, the last band from its level on, otherwise the band whose range holds the level.
    /// </summary>
    public void SetProgression()
    {
        int level = GameManager.instance!.level;
        if (bonusLevelFrequency > 0 && level % bonusLevelFrequency == 0 && bonusLevel is not null)
        {
            progressionSelected = bonusLevel;
            return;
        }

        ProgressionData[] bands = allProgression;
        if (bands.Length == 0)
        {
            return;
        }

        if (level >= bands[^1].level)
        {
            progressionSelected = bands[^1];
            return;
        }

        for (int j = 0; j < bands.Length - 1; j++)
        {
            if (bands[j].level <= level && level < bands[j + 1].level)
            {
                progressionSelected = bands[j];
                return;
            }
        }

        // Below the first band: the previous band stays, and the first band serves the very first build.
        progressionSelected ??= bands[0];
    }

    /// <summary>Builds the whole level under the level container, then places the finish line and the vase.</summary>
    public void CreateLevel()
    {
        SetProgression();
        ProgressionData band = progressionSelected ?? throw new InvalidOperationException("LevelManager has no band of rules to build a level from.");

        SceneObject? bonusSign = MenuManager.instance?.mainMenu?.bonusLevelSign?.SceneObject;
        bonusSign?.SetActive(band.level == BonusBandLevel);

        IRandomSource random = Random;
        lengh = random.Range(band.minLengh, band.maxLengh);
        _rowsBeforeKiller = random.Range(band.minKillerInterval, band.maxKillerInterval);
        _collectibleOwed = true;
        _collectibleBudget = 0;
        _openingBouncerDue = true;

        Transform container = GameManager.instance!.trash;
        int gap = 0;
        for (int i = 0; i < lengh - spaceBetweenStages; i++)
        {
            CreateSide(i);
            SceneObject line = Scene.CreateObject("Line " + i.ToString(CultureInfo.InvariantCulture), container);
            if (gap < spaceBetweenStages)
            {
                gap++;
                continue;
            }

            if (_rowsBeforeKiller == 0)
            {
                BuildKillerRow(line.Transform, i, band);
            }
            else
            {
                BuildOrdinaryRow(line.Transform, i, band);
            }

            gap = 0;
        }

        SetFeverBlockState(false);

        if (finishLine != null)
        {
            finishLine.Position = Down * lengh;
            finishLine.SceneObject.SetActive(true);
        }

        if (finnishTaget != null)
        {
            finnishTaget.Transform.Position = Down * (lengh + 1);
        }
    }

    /// <summary>
    /// The two side walls of line <paramref name="ID"/>: bouncer copies turned a quarter about z
    /// just outside the field, stripped of everything that makes them a block, so they are looks
    /// only and never leave the level.
    /// </summary>
    public void CreateSide(int ID)
    {
        int maxX = PrefAndConst.instance!.maxX;
        SpawnSideWall(-maxX - 1, ID);
        SpawnSideWall(maxX + 1, ID);
    }

    /// <summary>Every block on an active object of the level takes its weak state (true) or its normal state (false).</summary>
    public void SetFeverBlockState(bool feverOn)
    {
        Transform? container = GameManager.instance?.trash;
        if (container == null)
        {
            return;
        }

        _blocks.Clear();
        container.SceneObject.GetComponentsInChildren(_blocks);
        for (int i = 0; i < _blocks.Count; i++)
        {
            _blocks[i].ChangeForm(!feverOn);
        }

        _blocks.Clear();
    }

    private void SpawnSideWall(int x, int line)
    {
        SceneObject wall = Scene.Spawn(PrefAndConst.instance!.bouncerPrefab, GameManager.instance!.trash);
        wall.Transform.Position = (Right * x) + (Down * line);
        wall.Transform.EulerAnglesDegrees = SideWallEuler;
        Block? block = wall.GetComponent<Block>();
        if (block != null)
        {
            // Off at once and gone at the end of the frame: until then the physics world would
            // keep every wall of the build piled up where it was spawned.
            if (block.collid != null)
            {
                block.collid.Enabled = false;
                block.collid.Destroy();
            }

            block.rigid?.Destroy();
            block.Destroy();
        }

        // The wall's 2D body would carry nothing once its collider is gone.
        Body2D? body = wall.GetComponent<Body2D>();
        if (body != null)
        {
            body.Enabled = false;
            body.Destroy();
        }
    }

    /// <summary>
    /// Moves a spawned object to its cell and its 2D body with it at once: left to the next
    /// physics step, every body of the build would sit at the spawn point meanwhile, each new one
    /// meeting all the others there.
    /// </summary>
    private static void MoveTo(SceneObject obj, Vector3 position)
    {
        obj.Transform.Position = position;
        Body2D? body = obj.GetComponent<Body2D>();
        if (body != null)
        {
            body.Position = new Vector2(position.X, position.Y);
        }
    }

    private void BuildOrdinaryRow(Transform line, int i, ProgressionData band)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        IRandomSource random = Random;
        int cells = (2 * registry.maxX) + 1;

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
            if (draw < 1f / _rowsBeforeKiller)
            {
                forcedCell = random.Range(0, KillerRowCells);
            }
        }

        bool afterCollectible = false;
        bool freePassage = false;

        int bouncerWeigh = band.bouncerWeigh;
        int collectibleUpTo = bouncerWeigh + band.collectibleWeigh;
        int glassUpTo = collectibleUpTo + band.glassWeigh;
        int weakenerUpTo = glassUpTo + band.weakenerWeigh;
        int total = weakenerUpTo + band.emptyWeigh;

        // A collectible drawn right of another is drawn again; when nothing but collectibles can
        // come out, that would never end, so the cell stays empty instead.
        bool redrawEnds = total - band.collectibleWeigh > 0;

        for (int k = 0; k < cells; k++)
        {
            SceneObject? placed = null;
            if (k == forcedCell)
            {
                placed = PlaceCollectible(line, ref afterCollectible, ref freePassage);
            }
            else if (k == OpeningBouncerCell && _openingBouncerDue)
            {
                placed = Scene.Spawn(registry.bouncerPrefab, line);
                _openingBouncerDue = false;
            }
            else
            {
                while (true)
                {
                    int w = random.Range(0, total);
                    if (w < bouncerWeigh)
                    {
                        placed = Scene.Spawn(registry.bouncerPrefab, line);
                        afterCollectible = false;
                    }
                    else if (w < collectibleUpTo)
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
                            placed = PlaceCollectible(line, ref afterCollectible, ref freePassage);
                        }
                    }
                    else if (w < glassUpTo)
                    {
                        placed = Scene.Spawn(registry.glassPrefab, line);
                        afterCollectible = false;
                    }
                    else if (w < weakenerUpTo)
                    {
                        placed = Scene.Spawn(registry.weakenerPrefab, line);
                        afterCollectible = false;
                    }

                    break;
                }
            }

            if (placed is not null)
            {
                MoveTo(placed, (Right * (k - registry.maxX)) + (Down * i));
                _rowObjects.Add(placed);
            }
            else
            {
                afterCollectible = false;
                freePassage = true;
            }
        }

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
    private SceneObject? PlaceCollectible(Transform line, ref bool afterCollectible, ref bool freePassage)
    {
        if (_unusedEntries.Count == 0)
        {
            return null;
        }

        PrefAndConst registry = PrefAndConst.instance!;
        SceneObject obj = Scene.Spawn(registry.collectiblePrefab, line);
        Collectible collectible = obj.GetComponent<Collectible>()!;
        int u = Random.Range(0, _unusedEntries.Count);
        collectible.Initialisation(_unusedEntries[u]);
        _unusedEntries.RemoveAt(u);
        _collectibleBudget += registry.allCollectibles[collectible.ID].value;
        _collectibleOwed = false;
        afterCollectible = true;
        freePassage = true;
        return obj;
    }

    private void BuildKillerRow(Transform line, int i, ProgressionData band)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        IRandomSource random = Random;

        int killers = random.Range(band.minKillerPerLine, KillerRowCells + 1);
        _killerRow.Clear();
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
            SceneObject placed;
            if (_killerRow[b] == 1)
            {
                placed = Scene.Spawn(registry.bouncerPrefab, line);
            }
            else
            {
                placed = Scene.Spawn(registry.killerPrefab, line);
                int cap = KillerCap(_killerRow[b] == -1 ? WeakKillerCap : _collectibleBudget);
                placed.GetComponent<Killer>()!.Initialisation(cap);
            }

            MoveTo(placed, (Right * (b - registry.maxX)) + (Down * i));
        }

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
        int cap = maxKillerValue < 1 ? 1 : maxKillerValue > upper ? upper : maxKillerValue;
        return Math.Max(cap, 1);
    }
}
