using Plummet.Engine.Services;

namespace Plummet.Game.Util;

/// <summary>Random draws the engine's source does not offer directly.</summary>
public static class RandomUtil
{
    /// <summary>
    /// An integer from <paramref name="min"/> to <paramref name="max"/> − 1 that is never
    /// <paramref name="except"/>: one draw in [min, max − 1), moved up by one when it hits
    /// <paramref name="except"/>. So <paramref name="except"/> + 1 comes out twice as often as the
    /// others, and max − 1 only when <paramref name="except"/> is max − 2.
    /// </summary>
    public static int randomIntExcept(IRandomSource random, int min, int max, int except)
    {
        int drawn = random.Range(min, max - 1);
        return drawn == except ? drawn + 1 : drawn;
    }
}
