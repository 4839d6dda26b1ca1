using System.Collections.Immutable;
using System.Numerics;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// One tween description as a designer wrote it in a UI file: the values of
/// <see cref="MagicDatas.TweenInfos"/>, with its targets named by their path under the element's
/// object ("" for the element's object itself, "Panel/Icon" for a grandchild). Read-only: an
/// element gets its own copy of the values when the file is applied to it.
/// </summary>
public sealed record MagicTweenData
{
    public string Name { get; init; } = string.Empty;

    public bool Unactive { get; init; }

    public bool LaunchAtStart { get; init; }

    public bool NoStartValues { get; init; }

    public bool KillItselfAtStart { get; init; }

    public MagicDatas.MagicType Type { get; init; }

    /// <summary>Path of the animated object, which must have a <see cref="RectTransform"/>.</summary>
    public string Target { get; init; } = string.Empty;

    public Vector3 MoveStart { get; init; }

    public Vector3 MoveEnd { get; init; }

    public Vector3 RotationStart { get; init; }

    public Vector3 RotationEnd { get; init; }

    public RotateMode RotationType { get; init; }

    /// <summary>Path of an object with an <see cref="Image"/> to fade, or null.</summary>
    public string? TargetImage { get; init; }

    /// <summary>Path of an object with a <see cref="Text"/> to fade, or null.</summary>
    public string? TargetText { get; init; }

    /// <summary>Path of an object with a <see cref="TextLabel"/> to fade, or null.</summary>
    public string? TargetTextMesh { get; init; }

    public float FadeStart { get; init; } = 1f;

    public float FadeEnd { get; init; } = 1f;

    public Vector3 ScaleStart { get; init; } = Vector3.One;

    public Vector3 ScaleEnd { get; init; } = Vector3.One;

    public float Duration { get; init; }

    public float StartDelay { get; init; }

    public Ease EaseType { get; init; }

    public int LoopNumber { get; init; } = 1;

    public LoopType LoopType { get; init; }

    public ImmutableArray<MagicUIElement.Categorie> LaunchCategorieTarget { get; init; } = [];

    public ImmutableArray<int> LaunchCategorieID { get; init; } = [];

    public ImmutableArray<MagicUIElement.Categorie> KillCategorieTarget { get; init; } = [];

    public ImmutableArray<int> KillCategorieID { get; init; } = [];

    public MagicDatas.effect EndEffect { get; init; }

    public MagicDatas.effect StartEffect { get; init; }

    public bool UseTimescale { get; init; }

    /// <summary>The description for an element, with its targets found; owner and identifier are left to the element.</summary>
    public MagicDatas.TweenInfos ToTweenInfos(RectTransform target, Image? image, Text? text, TextLabel? textMesh) => new()
    {
        Name = Name,
        Unactive = Unactive,
        LaunchAtStart = LaunchAtStart,
        noStartValues = NoStartValues,
        killItselfAtStart = KillItselfAtStart,
        type = Type,
        TargetRectTransform = target,
        moveStart = MoveStart,
        moveEnd = MoveEnd,
        rotationStart = RotationStart,
        rotationEnd = RotationEnd,
        rotationType = RotationType,
        targetImage = image,
        TargetText = text,
        TargetTextMesh = textMesh,
        FadeStart = FadeStart,
        FadeEnd = FadeEnd,
        scaleStart = ScaleStart,
        scaleEnd = ScaleEnd,
        duration = Duration,
        startDelay = StartDelay,
        easeType = EaseType,
        loopNumber = LoopNumber,
        loopType = LoopType,
        launchCategorieTarget = [.. LaunchCategorieTarget],
        launchCategorieID = [.. LaunchCategorieID],
        killCategorieTarget = [.. KillCategorieTarget],
        killCategorieID = [.. KillCategorieID],
        endEffect = EndEffect,
        startEffect = StartEffect,
        useTimescale = UseTimescale,
    };
}
