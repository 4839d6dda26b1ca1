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
/// Two unseen edges, one ball radius past the steering limit, keep the ball off the side walls.
/// </summary>
public sealed partial class LevelManager : Component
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
    private SceneObject? _sideWallSource;
    private SceneObject? _sideWallTemplate;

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

        MainMenu? menu = MenuManager.instance != null ? MenuManager.instance.mainMenu : null;
        if (menu != null && menu.bonusLevelSign != null)
        {
            menu.bonusLevelSign.SceneObject.SetActive(band.level == BonusBandLevel);
        }

        IRandomSource random = Random;
        lengh = random.Range(band.minLengh, band.maxLengh);
        _rowsBeforeKiller = random.Range(band.minKillerInterval, band.maxKillerInterval);
        _collectibleOwed = true;
        _collectibleBudget = 0;
        _openingBouncerDue = true;

        Transform container = GameManager.instance!.trash;
        _rowLines.Clear();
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

            _rowLines.Add(i);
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

        CreateFieldEdges(container);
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
#pragma warning disable IDE1006 // The designers' name for the side's column.
    public void CreateSide(int ID)
#pragma warning restore IDE1006
    {
        int maxX = PrefAndConst.instance!.maxX;
        SpawnSideWall(-maxX - 1, ID);
        SpawnSideWall(maxX + 1, ID);
    }

    /// <summary>Every block on an active object of the level takes its weak state (true) or its normal state (false).</summary>
    public void SetFeverBlockState(bool feverOn)
    {
        Transform? container = GameManager.instance != null ? GameManager.instance.trash : null;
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
        SceneObject wall = Scene.Spawn(SideWallTemplate(), GameManager.instance!.trash, (Right * x) + (Down * line));
        wall.Transform.EulerAnglesDegrees = SideWallEuler;
    }

    /// <summary>
    /// The bouncer's look without what makes it a block (its collider, its bodies, its Block and
    /// its fever look, which only a Block ever shows): stripped once per bouncer template rather
    /// than on each of the two walls of every line, so a build spawns nothing only to throw it away.
    /// </summary>
    private SceneObject SideWallTemplate()
    {
        SceneObject bouncer = PrefAndConst.instance!.bouncerPrefab;
        if (_sideWallTemplate is not null && ReferenceEquals(_sideWallSource, bouncer))
        {
            return _sideWallTemplate;
        }

        SceneObject wall = bouncer.CopyDetached();
        Block? block = wall.GetComponent<Block>();
        if (block != null)
        {
            if (block.collid != null)
            {
                block.collid.Destroy();
            }
            if (block.rigid != null)
            {
                block.rigid.Destroy();
            }
            if (block.feverForm != null)
            {
                block.feverForm.SceneObject.Destroy();
            }
            block.Destroy();
        }

        wall.GetComponent<Body2D>()?.Destroy();
        _sideWallSource = bouncer;
        _sideWallTemplate = wall;
        return wall;
    }
}
