using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Ui;

namespace Plummet.Game.Hud;

/// <summary>
/// What a run shows at the top of the screen, from its start until the win or the lose card:
/// the bar of rows passed between the level's number and the next one, and the fever meter, one
/// pip per stage fallen untouched. While fever lasts, the "FEVER!" banner (animated in from
/// menus.json) and a tint over the view. The drawn bar and pips close on the true values rather
/// than jumping; texts are written only when their number changes.
/// </summary>
public sealed class RunHud : Component
{
    public HudTuning tuning = null!;

    /// <summary>Everything shown during a run; hidden on the menus.</summary>
    public SceneObject run = null!;

    public RectTransform progressFill = null!;
    public TextLabel currentLevel = null!;
    public TextLabel nextLevel = null!;
    public Image nextBadge = null!;

    /// <summary>The fill of each pip of the fever meter, one per stage of the fever distance, left to right.</summary>
    public RectTransform[] pipFills = [];
    public Image[] pipImages = [];
    public TextLabel feverLabel = null!;
    public SceneObject feverBanner = null!;
    public SceneObject feverTint = null!;

    /// <summary>The bar's and the meter's graphics, faded together while the ball is behind them.</summary>
    public Graphic[] topGraphics = [];

    private int _levelShown = int.MinValue;
    private float _lowest;
    private float _progressShown;
    private float _feverShown;
    private float _topAlpha = 1f;
    private Canvas? _canvas;

    /// <summary>The share of the bar drawn filled, 0 to 1.</summary>
    public float ProgressShown => _progressShown;

    /// <summary>The share of the fever meter drawn filled, 0 to 1.</summary>
    public float FeverShown => _feverShown;

    /// <summary>How much of the bar and the meter is drawn: 1 in full, down to the tuned fade while the ball is behind them.</summary>
    public float TopAlpha => _topAlpha;

    protected override void OnAfterFrame()
    {
        GameManager? game = GameManager.instance;
        MenuManager? menus = MenuManager.instance;
        bool show = game != null && menus != null && (game.playerScript.canControl || game.endSequence) && !menus.End;
        if (show != run.ActiveSelf)
        {
            if (show)
            {
                BeginRun(game!);
            }

            run.SetActive(show);
        }

        if (show)
        {
            Follow(game!);
        }
    }

    private void BeginRun(GameManager game)
    {
        if (game.level != _levelShown)
        {
            _levelShown = game.level;
            currentLevel.Text = game.level.ToString(CultureInfo.InvariantCulture);
            nextLevel.Text = (game.level == int.MaxValue ? game.level : game.level + 1).ToString(CultureInfo.InvariantCulture);
        }

        _lowest = game.playerScript.Transform.Position.Y;
        _progressShown = game.levelScript.ProgressAt(_lowest);
        _feverShown = 0f;
        SetTopAlpha(1f);
    }

    private void Follow(GameManager game)
    {
        float step = Time.DeltaTime;
        Player player = game.playerScript;

        // The lowest point reached: a bounce never takes the bar back.
        _lowest = MathF.Min(_lowest, player.Transform.Position.Y);
        float progress = game.levelScript.ProgressAt(_lowest);
        _progressShown = CloseOn(_progressShown, progress, tuning.Progress.CatchUpPerSecond, step);
        progressFill.AnchorMax = new Vector2(_progressShown, 1f);
        nextBadge.Color = progress >= 1f ? tuning.Progress.ReachedBadgeColor : tuning.Progress.BadgeColor;

        bool fever = player.feverOn;
        float counted = player.distanceForFever > 0f ? player.distanceWithoutBlocks / player.distanceForFever : 0f;
        float target = fever ? 1f : Math.Clamp(counted, 0f, 1f);
        _feverShown = CloseOn(_feverShown, target, tuning.FeverMeter.CatchUpPerSecond, step);
        int pips = pipFills.Length;
        Rgba colour = fever ? tuning.FeverMeter.FeverColor : tuning.FeverMeter.FillColor;
        for (int i = 0; i < pips; i++)
        {
            pipFills[i].AnchorMax = new Vector2(Math.Clamp((_feverShown * pips) - i, 0f, 1f), 1f);
            pipImages[i].Color = colour;
        }

        HudTuning.FadeTuning fade = tuning.FadeBehindBall;
        float alpha = BallBehindTop(player) ? fade.Alpha : 1f;
        SetTopAlpha(CloseOn(_topAlpha, alpha, fade.CatchUpPerSecond, step));

        feverLabel.Color = fever ? tuning.FeverMeter.FeverColor : tuning.FeverMeter.LabelColor;
        if (feverBanner.ActiveSelf != fever)
        {
            feverBanner.SetActive(fever);
            feverTint.SetActive(fever);
        }
    }

    // Whether the drawn ball overlaps the band of the bar and the meter. The view is letterboxed to
    // the portrait canvas, so a viewport height is the canvas's reference height.
    private bool BallBehindTop(Player player)
    {
        Camera? camera = Camera.MainOf(Scene);
        if (camera == null)
        {
            return false;
        }

        if (_canvas == null)
        {
            _canvas = SceneObject.GetComponentInParent<Canvas>();
        }

        float canvasHeight = _canvas != null ? _canvas.ReferenceResolution.Y : 1920f;
        Vector3 centre = player.Transform.Position;
        float radius = player.collid != null ? player.collid.Radius : 0.5f;
        float top = (1f - camera.WorldToViewportPoint(centre + new Vector3(0f, radius, 0f)).Y) * canvasHeight;
        float bottom = (1f - camera.WorldToViewportPoint(centre - new Vector3(0f, radius, 0f)).Y) * canvasHeight;
        HudTuning.ProgressBarTuning bar = tuning.Progress;
        HudTuning.FeverMeterTuning meter = tuning.FeverMeter;
        float bandTop = bar.Top - (MathF.Max(bar.Height, bar.BadgeSize) * 0.5f) - tuning.FadeBehindBall.Margin;
        float bandBottom = meter.Top + (MathF.Max(meter.Height, meter.LabelSize * 1.3f) * 0.5f) + tuning.FadeBehindBall.Margin;
        return bottom > bandTop && top < bandBottom;
    }

    private void SetTopAlpha(float alpha)
    {
        if (alpha == _topAlpha)
        {
            return;
        }

        _topAlpha = alpha;
        var tint = new Rgba(1f, 1f, 1f, alpha);
        Graphic[] graphics = topGraphics;
        for (int i = 0; i < graphics.Length; i++)
        {
            graphics[i].Tint = tint;
        }
    }

    // Closes the same share of the gap in the same time at any frame rate; stands still in a pause.
    private static float CloseOn(float shown, float target, float perSecond, float seconds) =>
        shown + ((target - shown) * (1f - MathF.Exp(-perSecond * seconds)));
}
