namespace Plummet.Engine.Tweens;

/// <summary>
/// The easing curves: each maps the time fraction t of a loop, 0 to 1, to the fraction of the
/// way travelled. Every curve gives exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1; between them, the
/// elastic and back curves overshoot and the flash curves go back and forth.
/// <para>
/// Sine to bounce are the classic Penner curves (back with overshoot 1.70158, 1.525 times that
/// in the in-out form; elastic with a period of a third, 0.45 in the in-out form).
/// </para>
/// <para>
/// The flash curves blink between start and end: <see cref="FlashLegs"/> straight legs, end,
/// start, end, start, end, so the value lands on the end three times and stays on the last.
/// <see cref="Ease.Flash"/> plays the legs evenly; <see cref="Ease.InFlash"/>,
/// <see cref="Ease.OutFlash"/> and <see cref="Ease.InOutFlash"/> play them on in-quad,
/// out-quad and in-out-quad time, so the blinks speed up, slow down, or both.
/// </para>
/// </summary>
public static class Easing
{
    /// <summary>What <see cref="Ease.Unset"/> (and any number outside the list) plays as.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Straight legs of a flash curve; odd, so the last one ends on the end value.</summary>
    public const int FlashLegs = 5;

    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticStepInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The fraction of the way travelled at time fraction <paramref name="t"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => InOutQuad(t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - (Square(Square((-2f * t) + 2f)) / 2f),
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - Quint(1f - t),
            Ease.InOutQuint => t < 0.5f ? 16f * Quint(t) : 1f - (Quint((-2f * t) + 2f) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticStep),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticStep)) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.Flash => Flash(t),
            Ease.InFlash => Flash(t * t),
            Ease.OutFlash => Flash(OutQuad(t)),
            Ease.InOutFlash => Flash(InOutQuad(t)),
            _ => OutQuad(t),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float Quint(float x) => x * x * x * x * x;

    private static float OutQuad(float t) => 1f - ((1f - t) * (1f - t));

    private static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f);

    private static float InOutElastic(float t)
    {
        float s = MathF.Sin(((20f * t) - 11.125f) * ElasticStepInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * s) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * s / 2f) + 1f;
    }

    private static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        return t < 0.5f
            ? Square(2f * t) * (((c + 1f) * 2f * t) - c) / 2f
            : ((Square((2f * t) - 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    // A triangle wave over FlashLegs legs: legs 0, 2, 4 rise from 0 to 1, legs 1 and 3 fall back.
    private static float Flash(float t)
    {
        if (t >= 1f)
        {
            return 1f;
        }
        float scaled = t * FlashLegs;
        int leg = (int)scaled;
        float within = scaled - leg;
        return (leg & 1) == 0 ? within : 1f - within;
    }
}
