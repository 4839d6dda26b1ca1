using Plummet.Engine.Services;

namespace Plummet.Game.Level;

/// <summary>
/// In-place shuffles driven by the game's seeded random source. Each step swaps the first element
/// with one of the others, drawn uniformly, so a seed replays the same order.
/// </summary>
public static class ShuffleExtension
{
    /// <summary>Swaps element 0 with a drawn other element, <paramref name="shuffleAccuracy"/> times.</summary>
    public static void Shuffle<T>(this IList<T> list, int shuffleAccuracy, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        if (list.Count < 2)
        {
            // Nothing to swap with; a draw from 1 would point past the end.
            return;
        }
        for (int step = 0; step < shuffleAccuracy; step++)
        {
            int j = random.Range(1, list.Count);
            (list[0], list[j]) = (list[j], list[0]);
        }
    }

    /// <summary>The array form; behaves exactly like the list form.</summary>
    public static void Shuffle<T>(this T[] array, int shuffleAccuracy, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(random);
        if (array.Length < 2)
        {
            return;
        }
        for (int step = 0; step < shuffleAccuracy; step++)
        {
            int j = random.Range(1, array.Length);
            (array[0], array[j]) = (array[j], array[0]);
        }
    }
}
