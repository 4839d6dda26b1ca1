using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Ui;

/// <summary>
/// Names each kind of block the first time one comes into view during a run: a one-line caption
/// of what it does, beside a swatch of that block's colour, shown once per kind ever (the
/// preferences remember it). Kinds that come into view together take turns. The caption catches
/// no pointer; its animation (played as it is shown) brings it in and takes it away again.
/// </summary>
public sealed class FirstSightCaptions : Component
{
    /// <summary>Followed by the kind's name: "Seen.Glass" is 1 once glass has been explained.</summary>
    public const string SeenKeyPrefix = "Seen.";

    public RewardsTuning.CaptionsTuning tuning = null!;

    /// <summary>Shown for each caption; its animation hides it when the caption's time is up.</summary>
    public SceneObject caption = null!;

    public TextLabel text = null!;
    public Image swatch = null!;

    private readonly bool[] _seen = new bool[BlockKinds.Count];
    private readonly bool[] _queued = new bool[BlockKinds.Count];
    private readonly BlockKind[] _queue = new BlockKind[BlockKinds.Count];
    private readonly Rgba[] _colors = new Rgba[BlockKinds.Count];
    private int _queueCount;

    // The next child of the level container to look at: rows lie in it from the top down.
    private int _cursor;
    private float _gapLeft;

    public static string SeenKey(BlockKind kind) => SeenKeyPrefix + kind.ToString();

    protected override void OnCreated()
    {
        for (int i = 0; i < _seen.Length; i++)
        {
            _seen[i] = Runtime.Preferences.GetInt(SeenKey((BlockKind)i), 0) == 1;
        }
    }

    protected override void OnFrame()
    {
        GameManager? game = GameManager.instance;
        if (game == null || !game.playerScript.canControl)
        {
            // Between runs: the next run has a level of its own to look through, and what was
            // waiting is shown when it next comes into view.
            _cursor = 0;
            ClearQueue();
            return;
        }

        LookAtNewRows(game);
        if (caption.ActiveSelf)
        {
            _gapLeft = tuning.gap;
            return;
        }

        if (_gapLeft > 0f)
        {
            _gapLeft -= Time.UnscaledDeltaTime;
            return;
        }

        if (_queueCount > 0)
        {
            ShowNext();
        }
    }

    // The rows that have come into view since the last look, top down, until one still below the screen.
    private void LookAtNewRows(GameManager game)
    {
        Transform level = game.trash;
        Camera view = game.cameraController.cam;
        while (_cursor < level.ChildCount)
        {
            Transform row = level.GetChild(_cursor);
            Transform? first = FirstBlockOf(row);
            if (first != null)
            {
                if (view.WorldToViewportPoint(first.Position).Y < 0f)
                {
                    return;
                }

                QueueKindsOf(row);
            }

            _cursor++;
        }
    }

    // A row holds its blocks; a wall, a ball or an effect stands alone and is no row.
    private static Transform? FirstBlockOf(Transform row)
    {
        if (BlockKinds.TryFromTag(row.SceneObject.Tag, out _))
        {
            return null;
        }

        for (int i = 0; i < row.ChildCount; i++)
        {
            Transform block = row.GetChild(i);
            if (BlockKinds.TryFromTag(block.SceneObject.Tag, out _))
            {
                return block;
            }
        }

        return null;
    }

    private void QueueKindsOf(Transform row)
    {
        for (int i = 0; i < row.ChildCount; i++)
        {
            SceneObject block = row.GetChild(i).SceneObject;
            if (!BlockKinds.TryFromTag(block.Tag, out BlockKind kind) || _seen[(int)kind] || _queued[(int)kind])
            {
                continue;
            }

            _queued[(int)kind] = true;
            _queue[_queueCount] = kind;
            _colors[_queueCount] = block.GetComponentInChildren<MeshRenderer>()?.Material?.Color ?? Rgba.White;
            _queueCount++;
        }
    }

    private void ShowNext()
    {
        BlockKind kind = _queue[0];
        swatch.Color = _colors[0].WithAlpha(1f);
        for (int i = 1; i < _queueCount; i++)
        {
            _queue[i - 1] = _queue[i];
            _colors[i - 1] = _colors[i];
        }

        _queueCount--;
        _queued[(int)kind] = false;
        _seen[(int)kind] = true;
        Runtime.Preferences.SetInt(SeenKey(kind), 1);
        text.Text = tuning.TextOf(kind);
        caption.SetActive(true);
    }

    private void ClearQueue()
    {
        for (int i = 0; i < _queueCount; i++)
        {
            _queued[(int)_queue[i]] = false;
        }

        _queueCount = 0;
    }
}
