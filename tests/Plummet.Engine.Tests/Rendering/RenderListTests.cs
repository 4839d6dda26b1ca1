using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    // A headless run never draws, so nothing reads the lists: level after level, renderers come
    // and go, and the list must not keep a slot for every one that ever was.
    [Fact]
    public void AListNobodyReadsKeepsNoMoreThanTwiceItsItemsAndTheirOrder()
    {
        var list = new RenderList<MeshRenderer>();
        var held = new List<MeshRenderer>();
        for (int i = 0; i < 10_000; i++)
        {
            MeshRenderer renderer = new SceneObject("renderer").AddComponent<MeshRenderer>();
            list.Add(renderer);
            held.Add(renderer);
            if (held.Count > 50)
            {
                list.Remove(held[0]);
                held.RemoveAt(0);
            }
        }

        Assert.InRange(list.Slots, held.Count, (2 * held.Count) + 1);
        var read = new List<MeshRenderer>();
        foreach (MeshRenderer renderer in list)
        {
            read.Add(renderer);
        }

        Assert.Equal(held, read);
    }
}
