using Plummet.Engine.Tweens;

namespace Plummet.Game.Util;

/// <summary>How a designer wants a tween to run: its delay and duration in seconds, its curve and its loops.</summary>
public readonly record struct TweenSettings(float delay, float duration, Ease ease, int loopCount);
