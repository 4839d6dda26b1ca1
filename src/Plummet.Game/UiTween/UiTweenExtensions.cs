using System.Numerics;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween;

/// <summary>
/// The UI tweens the element framework needs on top of the engine's transform tweens: a rect's
/// anchored position and a graphic's alpha. Each belongs to its component, so destroying the
/// component or its object stops the tween; the static delegates keep a launch free of closures.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position to <paramref name="end"/>, in canvas units and without snapping to whole pixels.</summary>
    public static Tween AnchorPos(this TweenEngine tweens, RectTransform target, Vector2 end, float duration) =>
        tweens.To(
            target,
            static o => ((RectTransform)o).AnchoredPosition,
            static (o, v) => ((RectTransform)o).AnchoredPosition = v,
            end,
            duration);

    /// <summary>Fades the colour's alpha to <paramref name="alpha"/>, leaving red, green and blue as they are.</summary>
    public static Tween Fade(this TweenEngine tweens, Graphic target, float alpha, float duration) =>
        tweens.To(
            target,
            static o => ((Graphic)o).Alpha,
            static (o, a) => ((Graphic)o).Alpha = a,
            alpha,
            duration);
}
