namespace Plummet.Engine.Scenes;

/// <summary>
/// Removal from the engine's own lists by reference. A list's own Remove goes through the engine
/// objects' equality, which makes every destroyed object equal to every other (they all equal
/// null), and walks from the front; these lists mostly lose their latest entries first.
/// </summary>
internal static class ReferenceLists
{
    public static bool RemoveByReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
