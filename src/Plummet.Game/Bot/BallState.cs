namespace Plummet.Game.Bot;

/// <summary>The steered ball as the bot sees it, with the few physical figures its reckoning needs.</summary>
public readonly record struct BallState(
    float X,
    float Y,
    float VelocityY,
    float Radius,
    float Gravity,
    float SpeedCap,
    int Tail,
    bool Fever)
{
    /// <summary>
    /// Seconds until the ball has fallen <paramref name="distance"/> units from now: under gravity
    /// from its present vertical speed (rising counts), then at the speed cap once it is reached.
    /// </summary>
    public float SecondsToFall(float distance)
    {
        if (distance <= 0f)
        {
            return 0f;
        }

        float g = Math.Max(Gravity, 0.001f);
        float cap = Math.Max(SpeedCap, 0.001f);
        float down = Math.Min(-VelocityY, cap);
        float toCap = (cap - down) / g;
        float coveredToCap = (down * toCap) + (0.5f * g * toCap * toCap);
        if (distance <= coveredToCap)
        {
            return (-down + MathF.Sqrt((down * down) + (2f * g * distance))) / g;
        }

        return toCap + ((distance - coveredToCap) / cap);
    }
}
