using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Flow;

/// <summary>
/// Shows which of the vase's scoring lines sets the multiplier: while the loose balls settle,
/// the line the pile reaches now (the game's own scoring rule) is lit, thick and in its colour,
/// and its "xN" grown, with a pop each time the pile climbs to another line. Once the gain is
/// scored the line that scored it stays lit until the next level; no line is lit otherwise.
/// </summary>
public sealed class ScoringLineLight : Component
{
    /// <summary>The identifier of the pop of the lit "xN"; a new pop stops the one before.</summary>
    public const string PopTweenId = "ScoringLinePop";

    public RewardsTuning.ScoringLineTuning tuning = null!;

    /// <summary>The bar of each scoring line, in the order of the vase's lines.</summary>
    public MeshRenderer[] bars = [];

    /// <summary>The "xN" of each scoring line, in the same order.</summary>
    public WorldText[] labels = [];

    /// <summary>The plate behind each "xN", shown only while its line is lit.</summary>
    public SceneObject[] plates = [];

    private Material? _litLook;
    private Material[] _unlitLooks = [];
    private Vector3[] _barScales = [];
    private Rgba[] _labelColors = [];
    private Vector3[] _labelPlaces = [];

    /// <summary>The index of the lit line; -1 while none is.</summary>
    public int Lit { get; private set; } = -1;

    protected override void OnCreated()
    {
        _litLook = new Material("VaseLineLit", tuning.litColor) { Unlit = true };
        _unlitLooks = new Material[bars.Length];
        _barScales = new Vector3[bars.Length];
        _labelColors = new Rgba[labels.Length];
        _labelPlaces = new Vector3[labels.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            _unlitLooks[i] = bars[i].Material!;
            _barScales[i] = bars[i].Transform.LocalScale;
        }

        for (int i = 0; i < labels.Length; i++)
        {
            _labelColors[i] = labels[i].Color;
            _labelPlaces[i] = labels[i].Transform.LocalPosition;
        }
    }

    // After the frame's physics and updates, so it reads the pile where this frame left it.
    protected override void OnAfterFrame()
    {
        int line = LineToLight();
        if (line == Lit)
        {
            return;
        }

        if (Lit >= 0)
        {
            Unlight(Lit);
        }

        Lit = line;
        if (line >= 0)
        {
            Light(line);
        }
    }

    private static int LineToLight()
    {
        GameManager? game = GameManager.instance;
        if (game == null || !game.endSequence)
        {
            return -1;
        }

        // Once the win card shows, what it scored; until then, where the pile stands now.
        return MenuManager.instance is { End: true } ? game.actualLine : game.ScoringLine();
    }

    private void Light(int line)
    {
        if (line < bars.Length)
        {
            MeshRenderer bar = bars[line];
            bar.Material = _litLook;
            Vector3 scale = _barScales[line];
            bar.Transform.LocalScale = new Vector3(scale.X, scale.Y * tuning.barThickness, scale.Z * tuning.barThickness);
        }

        if (line < labels.Length)
        {
            WorldText label = labels[line];
            label.Color = tuning.litColor.WithAlpha(1f);
            label.Transform.LocalPosition = _labelPlaces[line] + tuning.labelShift;
            plates[line].SetActive(true);
            TweenEngine tweens = Runtime.Tweens;
            tweens.Kill(PopTweenId);
            label.Transform.LocalScale = Vector3.One * tuning.labelScale;
            tweens.Scale(label.Transform, Vector3.One * tuning.labelScale, tuning.popSeconds)
                .From(Vector3.One * tuning.popScale)
                .SetEase(tuning.popEase)
                .SetId(PopTweenId);
        }
    }

    private void Unlight(int line)
    {
        if (line < bars.Length)
        {
            bars[line].Material = _unlitLooks[line];
            bars[line].Transform.LocalScale = _barScales[line];
        }

        if (line < labels.Length)
        {
            Runtime.Tweens.Kill(PopTweenId);
            labels[line].Color = _labelColors[line];
            labels[line].Transform.LocalScale = Vector3.One;
            labels[line].Transform.LocalPosition = _labelPlaces[line];
            plates[line].SetActive(false);
        }
    }
}
