using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Hud;
using static Plummet.Game.Scenes.Templates.MenuWidgets;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// Builds the run's heads-up display on the interface canvas, from hud.json: under "Hud/Run", the
/// fever tint over the whole view, the progress bar between its two level badges, the fever
/// meter and the "FEVER!" banner. Nothing of it catches the pointer, so a drag anywhere still
/// steers. The display is hidden until a run starts.
/// </summary>
public static class HudLayout
{
    /// <summary>The path of the banner under the interface root, as menus.json names it.</summary>
    public const string BannerPath = "Hud/Run/FeverBanner";

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Adds the display to the interface root, with <paramref name="feverStages"/> pips on its fever meter.</summary>
    public static RunHud AddHud(SceneObject root, HudTuning tuning, int feverStages)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tuning);
        SceneObject hudObject = Fill(root, "Hud");
        RunHud hud = hudObject.AddComponent<RunHud>();
        hud.tuning = tuning;
        SceneObject run = Fill(hudObject, "Run");
        hud.run = run;

        // First, so everything else is drawn over it.
        hud.feverTint = Fill(run, "FeverTint");
        Shape(hud.feverTint, tuning.FeverTint, ImageShape.Rect, 0f);
        hud.feverTint.SetActive(false);

        AddProgress(run, hud, tuning.Progress);
        AddFeverMeter(run, hud, tuning.FeverMeter, Math.Max(1, feverStages));
        hud.topGraphics = TopGraphics(run);

        HudTuning.BannerTuning banner = tuning.FeverBanner;
        hud.feverBanner = Pinned(run, "FeverBanner", Top, new Vector2(0f, -banner.Top), new Vector2(1000f, banner.FontSize * 1.3f));
        Caption(hud.feverBanner, banner.Text, banner.FontSize, banner.Color);
        hud.feverBanner.SetActive(false);

        run.SetActive(false);
        return hud;
    }

    // Everything of the bar and the meter, which fade together when the ball rises behind them.
    private static Graphic[] TopGraphics(SceneObject run)
    {
        var found = new List<Graphic>();
        var graphics = new List<Graphic>();
        foreach (string name in (string[])["Progress", "CurrentLevel", "NextLevel", "FeverMeter"])
        {
            run.Transform.Find(name)!.SceneObject.GetComponentsInChildren(found, includeInactive: true);
            graphics.AddRange(found);
        }

        return [.. graphics];
    }

    private static void AddProgress(SceneObject run, RunHud hud, HudTuning.ProgressBarTuning bar)
    {
        SceneObject track = Pinned(run, "Progress", Top, new Vector2(0f, -bar.Top), new Vector2(bar.Width, bar.Height));
        Shape(track, bar.TrackColor, ImageShape.RoundedRect, bar.Height * 0.5f);
        SceneObject fill = Rect(track, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        Shape(fill, bar.FillColor, ImageShape.RoundedRect, bar.Height * 0.5f);
        hud.progressFill = fill.GetComponent<RectTransform>()!;

        // The badges overlap the bar's ends, so the bar reads as running from one level to the next.
        float reach = (bar.Width * 0.5f) + (bar.BadgeSize * 0.3f);
        hud.currentLevel = Badge(run, "CurrentLevel", new Vector2(-reach, -bar.Top), bar, out _);
        hud.nextLevel = Badge(run, "NextLevel", new Vector2(reach, -bar.Top), bar, out hud.nextBadge);
    }

    private static TextLabel Badge(SceneObject run, string name, Vector2 position, HudTuning.ProgressBarTuning bar, out Image disc)
    {
        SceneObject badge = Pinned(run, name, Top, position, new Vector2(bar.BadgeSize, bar.BadgeSize));
        disc = Shape(badge, bar.BadgeColor, ImageShape.Circle);
        return Caption(Fill(badge, "Number"), string.Empty, bar.NumberSize, bar.NumberColor);
    }

    private static void AddFeverMeter(SceneObject run, RunHud hud, HudTuning.FeverMeterTuning meter, int pips)
    {
        SceneObject holder = Pinned(run, "FeverMeter", Top, new Vector2(0f, -meter.Top), new Vector2(meter.Width, meter.Height));
        SceneObject label = Pinned(holder, "Label", new Vector2(0f, 0.5f), new Vector2(-24f, 0f), new Vector2(meter.LabelSize * 4f, meter.LabelSize * 1.3f));
        label.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        hud.feverLabel = Caption(label, meter.Label, meter.LabelSize, meter.LabelColor, UiTextAlignment.Right);

        float width = (meter.Width - (meter.Gap * (pips - 1))) / pips;
        hud.pipFills = new RectTransform[pips];
        hud.pipImages = new Image[pips];
        for (int i = 0; i < pips; i++)
        {
            // Pinned by its left edge, at the meter's left plus the pips and gaps before it.
            float left = i * (width + meter.Gap);
            SceneObject pip = Rect(holder, "Pip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(0f, 1f), new Vector2(left, 0f), new Vector2(width, 0f));
            Shape(pip, meter.EmptyColor, ImageShape.RoundedRect, meter.Height * 0.5f);
            SceneObject fill = Rect(pip, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
            hud.pipImages[i] = Shape(fill, meter.FillColor, ImageShape.RoundedRect, meter.Height * 0.5f);
            hud.pipFills[i] = fill.GetComponent<RectTransform>()!;
        }
    }
}
