/*
 * Checks that launching, advancing and killing tweens allocates no managed memory once the
 * engine's pool is warm. The same round of 48 tweens runs twice: the first fills the pool and
 * lists, the second runs between two readings of the bytes allocated by this thread.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

public sealed class TweenAllocationTests
{
    private sealed class Dial : Component
    {
        public float Level { get; set; }

        public Rgba Colour { get; set; }

        public Vector2 Anchor { get; set; }
    }

    [Fact]
    public void LaunchingFromThePoolAdvancingAndKillingAllocateNothing()
    {
        var engine = new TweenEngine();
        var obj = new SceneObject("box");
        Dial dial = obj.AddComponent<Dial>();
        var modes = Enum.GetValues<RotateMode>();
        void LaunchRound()
        {
            for (int i = 0; i < 8; i++)
            {
                engine.Move(obj.Transform, new Vector3(i, 0f, 0f), 0.5f).SetEase((Ease)(i + 20)).SetLoops(3, LoopType.Yoyo);
                engine.Rotate(obj.Transform, new Vector3(0f, 0f, 90f * i), 0.5f, modes[i % modes.Length]).SetLoops(2, LoopType.Incremental);
                engine.Scale(obj.Transform, Vector3.One * i, 0.5f).SetUpdate(ignoreTimeScale: true).SetId("Scale");
                // The static lambdas capture nothing and get the target as an argument, so their
                // delegates are created once, in the warm-up round, and reused. A lambda capturing
                // dial would need an object for its captures.
                engine.To(dial, static o => ((Dial)o).Level, static (o, v) => ((Dial)o).Level = v, i, 0.5f).SetDelay(0.1f);
                engine.To(dial, static o => ((Dial)o).Colour, static (o, v) => ((Dial)o).Colour = v, Rgba.Clear, 0.5f).SetEase(Ease.InOutFlash);
                engine.To(dial, static o => ((Dial)o).Anchor, static (o, v) => ((Dial)o).Anchor = v, Vector2.One, 0.5f).SetLoops(-1).SetId("Anchor");
            }
        }
        // Warm up the pool and the lists with one full round.
        LaunchRound();
        // 120 frames make 2 s, past the longest finite tween (3 loops of 0.5 s). The endless
        // "Anchor" tweens are left and have to be killed by id.
        for (int frame = 0; frame < 120; frame++)
        {
            engine.Advance(1f / 60f, 1f / 60f);
        }
        engine.Kill("Anchor", complete: true);
        engine.Advance(1f / 60f, 1f / 60f);
        // A tween still active here would keep its object out of the pool, and the second round
        // would have to allocate another.
        Assert.Equal(0, engine.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        LaunchRound();
        for (int frame = 0; frame < 120; frame++)
        {
            engine.Advance(1f / 60f, 1f / 60f);
        }
        engine.Kill("Anchor", complete: true);
        engine.Advance(1f / 60f, 1f / 60f);
        // Read before the assertions, so that anything they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, engine.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
