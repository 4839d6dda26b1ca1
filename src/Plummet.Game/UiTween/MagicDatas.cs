using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween;

/// <summary>
/// Turns one tween description into running tweens and carries out what it asks for at its start
/// and end. Stateless: each tween keeps its own copy of the description, taken at launch, for its
/// completion step, so later edits of the element's lists never reach tweens that already run.
/// Completion steps call back into the owning element (<see cref="TweenInfos.Manager"/>) to
/// launch further descriptions; launches ask it to kill others. That is how chains are made.
/// </summary>
public static partial class MagicDatas
{
    /// <summary>Launches a description: the switched-off test, its kills, its start effect, then the tween of its type.</summary>
    public static void LaunchMagicTween(TweenInfos infos)
    {
        if (infos.Unactive)
        {
            return;
        }

        MagicUIElement? manager = infos.Manager;
        int kills = PairCount(infos, infos.killCategorieTarget, infos.killCategorieID, "killCategorieID");
        if (kills > 0 && manager == null)
        {
            Report(infos, "has kills but no owning element; they are skipped");
            kills = 0;
        }

        for (int i = 0; i < kills; i++)
        {
            manager!.KillSpecificTween(infos.killCategorieTarget![i], infos.killCategorieID![i]);
        }

        if (infos.startEffect != effect.None)
        {
            if (infos.TargetRectTransform == null)
            {
                Report(infos, "has a start effect but no target");
            }
            else
            {
                CheckEffect(infos.startEffect, infos.TargetRectTransform.SceneObject);
            }
        }

        switch (infos.type)
        {
            case MagicType.Move:
                MagicDoMove(infos);
                break;
            case MagicType.Rotate:
                MagicDoRotate(infos);
                break;
            case MagicType.Fade:
                MagicDoFade(infos);
                break;
            case MagicType.Scale:
                MagicDoScale(infos);
                break;
        }
    }

    /// <summary>Start values, start alpha, then a tween of the anchored position to <c>moveEnd</c>.</summary>
    public static void MagicDoMove(TweenInfos infos)
    {
        TweenInfos copy = infos;
        if (!TryGetTarget(copy, out RectTransform rect, out TweenEngine tweens))
        {
            return;
        }

        PrepareTarget(copy, rect);
        Tween tween = tweens.AnchorPos(rect, new Vector2(copy.moveEnd.X, copy.moveEnd.Y), copy.duration);
        Configure(tween, copy);
    }

    /// <summary>Start values, start alpha, then a tween of the world rotation to the Euler angles <c>rotationEnd</c>.</summary>
    public static void MagicDoRotate(TweenInfos infos)
    {
        TweenInfos copy = infos;
        if (!TryGetTarget(copy, out RectTransform rect, out TweenEngine tweens))
        {
            return;
        }

        PrepareTarget(copy, rect);
        Tween tween = tweens.Rotate(rect.Transform, copy.rotationEnd, copy.duration, copy.rotationType);
        Configure(tween, copy);
    }

    /// <summary>Start values, then for each fade target that is set its start alpha and a fade to <c>FadeEnd</c>; each completes on its own.</summary>
    public static void MagicDoFade(TweenInfos infos)
    {
        TweenInfos copy = infos;
        if (!TryGetTarget(copy, out RectTransform rect, out TweenEngine tweens))
        {
            return;
        }

        if (!copy.noStartValues)
        {
            rect.AnchoredPosition = new Vector2(copy.moveStart.X, copy.moveStart.Y);
            rect.Transform.Rotation = EulerAngles.ToQuaternion(copy.rotationStart);
            rect.Transform.LocalScale = copy.scaleStart;
            ActivateIfHidden(rect.SceneObject);
        }

        FadeOne(tweens, copy.targetImage, copy);
        FadeOne(tweens, copy.TargetText, copy);
        FadeOne(tweens, copy.TargetTextMesh, copy);
    }

    /// <summary>Start values, start alpha, then a tween of the local scale to <c>scaleEnd</c>.</summary>
    public static void MagicDoScale(TweenInfos infos)
    {
        TweenInfos copy = infos;
        if (!TryGetTarget(copy, out RectTransform rect, out TweenEngine tweens))
        {
            return;
        }

        PrepareTarget(copy, rect);
        Tween tween = tweens.Scale(rect.Transform, copy.scaleEnd, copy.duration);
        Configure(tween, copy);
    }

    /// <summary>The completion step of every tween (of a fade, once per target): the end effect, then the chained launches.</summary>
    public static void CheckEndTween(TweenInfos infos)
    {
        if (infos.endEffect != effect.None && infos.TargetRectTransform != null)
        {
            CheckEffect(infos.endEffect, infos.TargetRectTransform.SceneObject);
        }

        int launches = PairCount(infos, infos.launchCategorieTarget, infos.launchCategorieID, "launchCategorieID");

        // A destroyed element reads as none: a chain that outlives its element stops here.
        MagicUIElement? manager = infos.Manager;
        if (manager == null)
        {
            return;
        }

        for (int i = 0; i < launches; i++)
        {
            manager.LaunchSpecificTween(infos.launchCategorieTarget![i], infos.launchCategorieID![i]);
        }
    }

    /// <summary>Activates, destroys or deactivates <paramref name="item"/>; <see cref="effect.None"/> leaves it alone.</summary>
    public static void CheckEffect(effect effect, SceneObject? item)
    {
        if (item == null)
        {
            return;
        }

        switch (effect)
        {
            case effect.Active:
                item.SetActive(true);
                break;
            case effect.Delete:
                item.Destroy();
                break;
            case effect.Unactive:
                item.SetActive(false);
                break;
        }
    }

    // Move, Rotate and Scale: every start value (the type's own order), then the alpha of every fade target.
    private static void PrepareTarget(in TweenInfos infos, RectTransform rect)
    {
        if (!infos.noStartValues)
        {
            rect.AnchoredPosition = new Vector2(infos.moveStart.X, infos.moveStart.Y);
            rect.Transform.Rotation = EulerAngles.ToQuaternion(infos.rotationStart);
            ActivateIfHidden(rect.SceneObject);
            rect.Transform.LocalScale = infos.scaleStart;
        }

        SetStartAlpha(infos.targetImage, infos.FadeStart);
        SetStartAlpha(infos.TargetText, infos.FadeStart);
        SetStartAlpha(infos.TargetTextMesh, infos.FadeStart);
    }

    private static void FadeOne(TweenEngine tweens, Graphic? target, in TweenInfos copy)
    {
        if (target == null)
        {
            return;
        }

        SetStartAlpha(target, copy.FadeStart);
        Configure(tweens.Fade(target, copy.FadeEnd, copy.duration), copy);
    }

    private static void SetStartAlpha(Graphic? target, float alpha)
    {
        if (target != null)
        {
            target.Alpha = alpha;
        }
    }

    private static void ActivateIfHidden(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            obj.SetActive(true);
        }
    }

    private static void Configure(Tween tween, TweenInfos copy)
    {
        tween.SetEase(copy.easeType)
            .SetDelay(copy.startDelay)
            .SetLoops(copy.loopNumber, copy.loopType)
            .SetId(copy.ID)
            .OnComplete(() => CheckEndTween(copy))
            .SetUpdate(!copy.useTimescale);
    }

    private static bool TryGetTarget(in TweenInfos infos, out RectTransform rect, out TweenEngine tweens)
    {
        rect = null!;
        tweens = null!;
        if (infos.TargetRectTransform == null)
        {
            Report(infos, "has no target");
            return false;
        }

        Scene? scene = SceneOf(infos);
        if (scene is null)
        {
            return false;
        }

        rect = infos.TargetRectTransform;
        tweens = scene.Runtime.Tweens;
        return true;
    }

    // The category and index arrays go in pairs; only the pairs that exist are used.
    private static int PairCount(in TweenInfos infos, MagicUIElement.Categorie[]? categories, int[]? indices, string indexName)
    {
        int categoryCount = categories?.Length ?? 0;
        int indexCount = indices?.Length ?? 0;
        if (indexCount < categoryCount)
        {
            Report(infos, $"has {categoryCount} categories but {indexCount} indices in {indexName}; the unpaired categories are skipped");
            return indexCount;
        }

        return categoryCount;
    }

    private static void Report(in TweenInfos infos, string problem)
    {
        ILog? log = LogOf(infos);
        log?.Warning($"UI tween {infos.ID ?? infos.Name ?? "(unnamed)"} {problem}.");
    }

    private static ILog? LogOf(in TweenInfos infos) => SceneOf(infos)?.Runtime.Log;

    // The element's scene first: an element is enabled as its tree enters the scene, before the
    // targets below or beside it have joined.
    private static Scene? SceneOf(in TweenInfos infos) =>
        (infos.Manager != null ? infos.Manager.SceneObject.Scene : null)
        ?? (infos.TargetRectTransform != null ? infos.TargetRectTransform.SceneObject.Scene : null);
}
