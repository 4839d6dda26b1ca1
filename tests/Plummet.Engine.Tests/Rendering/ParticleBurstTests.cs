/*
 * Drives a particle burst through a real host, frame by frame, from spawn to removal. SpawnBurst
 * copies a configured template into a loaded scene, then moves the copy and sets its material, so
 * both tests see a burst placed only after it was spawned. One test follows its position, fading
 * and clean-up; the other compares hosts that differ only in their seed.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    private static (GameHost Host, ParticleBurst Burst) SpawnBurst(int seed, Vector3 at)
    {
        var host = new GameHost(seed);
        var template = new SceneObject("sparks");
        ParticleBurst configured = template.AddComponent<ParticleBurst>();
        configured.Count = 12;
        configured.Lifetime = 0.5f;
        configured.Gravity = new Vector3(0f, -9.81f, 0f);
        host.Load("fx", _ => { });

        // As the game does it: spawn, then place the effect and give it its material.
        SceneObject fx = host.Scene.Spawn(template);
        fx.Transform.Position = at;
        ParticleBurst burst = fx.GetComponent<ParticleBurst>()!;
        burst.Material = new Material("Sparks");
        return (host, burst);
    }

    [Fact]
    public void ABurstStartsWherePlacedAfterSpawningFadesAndRemovesItsObject()
    {
        var at = new Vector3(3f, 4f, 5f);
        (GameHost host, ParticleBurst burst) = SpawnBurst(7, at);

        host.RunFrames(2);
        Assert.Equal(12, burst.AliveCount);
        foreach (Particle p in burst.Alive)
        {
            // A burst that took its start from the origin would lie about 7.07 away, the length of
            // (3, 4, 5), so the 1-unit limit catches particles emitted before the move.
            Assert.True(Vector3.Distance(at, p.Position) < 1f);
            Assert.InRange(p.Alpha, 0f, 0.99f);
        }

        // Sixty frames is the limit for the 0.5 second burst to end; the registry must then hold
        // no emitter.
        Assert.True(host.RunUntil(() => burst.SceneObject.IsDestroyed, 60));
        Assert.Equal(0, RenderRegistry.For(host.Scene).Particles.Count);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameBurst()
    {
        (GameHost hostA, ParticleBurst a) = SpawnBurst(3, Vector3.Zero);
        (GameHost hostB, ParticleBurst b) = SpawnBurst(3, Vector3.Zero);
        (GameHost hostC, ParticleBurst c) = SpawnBurst(4, Vector3.Zero);

        hostA.RunFrames(5);
        hostB.RunFrames(5);
        hostC.RunFrames(5);

        Assert.Equal(a.Alive.ToArray(), b.Alive.ToArray());
        Assert.NotEqual(a.Alive.ToArray(), c.Alive.ToArray());
    }
}
