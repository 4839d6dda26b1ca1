using System.Numerics;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A one-shot spray of particles (a hit or a break effect). It plays each time it is enabled.
/// The particles are emitted on the burst's next frame rather than at once, so the game can
/// spawn the effect and then place and set it up: <see cref="Count"/> particles leave the
/// object's world position of that moment in random directions, move
/// under <see cref="Gravity"/>, fade out and shrink towards <see cref="EndSizeFactor"/> over their
/// lifetime. Particles live in world space, so moving the object afterwards leaves them behind.
/// Directions, speeds and lifetimes come from the scene's random source, so a seeded run replays
/// the same burst. The backend reads <see cref="Alive"/>; the array behind it is reused from play
/// to play.
/// </summary>
public sealed class ParticleBurst : RenderedComponent
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _aliveCount;
    private bool _emitPending;

    /// <summary>Set by the game after spawning the effect; a burst with no material is not drawn.</summary>
    public Material? Material { get; set; }

    public int Count { get; set; } = 20;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How far below <see cref="Speed"/> a particle may start, as a fraction (0 = all the same).</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Seconds the longest-lived particle lasts.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>How much shorter than <see cref="Lifetime"/> a particle may live, as a fraction.</summary>
    public float LifetimeVariation { get; set; } = 0.3f;

    /// <summary>Start diameter in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>The size at the end of a particle's life, as a fraction of <see cref="Size"/>.</summary>
    public float EndSizeFactor { get; set; }

    /// <summary>Acceleration in world units per second squared; none by default.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Destroy the effect's object once the last particle has gone.</summary>
    public bool DestroyWhenDone { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Alive => new(_particles, 0, _aliveCount);

    public int AliveCount => _aliveCount;

    /// <summary>Starts the burst again (earlier particles are dropped); it is emitted on the next frame.</summary>
    public void Play()
    {
        _aliveCount = 0;
        _emitPending = true;
        IsPlaying = true;
    }

    /// <summary>Drops every particle at once.</summary>
    public void Stop()
    {
        _aliveCount = 0;
        _emitPending = false;
        IsPlaying = false;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Play();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Stop();
    }

    protected internal override void OnCopiedFromTemplate()
    {
        base.OnCopiedFromTemplate();
        _particles = Array.Empty<Particle>();
        _aliveCount = 0;
        _emitPending = false;
        IsPlaying = false;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (_emitPending)
        {
            Emit();
        }
        else
        {
            Simulate(Time.DeltaTime);
        }
        if (_aliveCount == 0)
        {
            IsPlaying = false;
            if (DestroyWhenDone)
            {
                SceneObject.Destroy();
            }
        }
    }

    private protected override void Register(RenderRegistry registry) => registry.Particles.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Particles.Remove(this);

    private void Emit()
    {
        _emitPending = false;
        int count = Math.Max(0, Count);
        if (_particles.Length < count)
        {
            _particles = new Particle[count];
        }
        Vector3 origin = Transform.Position;
        float maxLifetime = MathF.Max(Lifetime, 0f);
        float speedVariation = Math.Clamp(SpeedVariation, 0f, 1f);
        float lifetimeVariation = Math.Clamp(LifetimeVariation, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            float speed = Speed * (1f - (speedVariation * Random.Value));
            float lifetime = maxLifetime * (1f - (lifetimeVariation * Random.Value));
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection() * speed,
                Size = Size,
                Alpha = 1f,
                Age = 0f,
                Lifetime = lifetime,
            };
        }
        _aliveCount = count;
    }

    private void Simulate(float dt)
    {
        Vector3 gravityStep = Gravity * dt;
        float endFactor = EndSizeFactor;
        int i = 0;
        while (i < _aliveCount)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order is irrelevant to drawing and this keeps the live ones packed.
                _aliveCount--;
                _particles[i] = _particles[_aliveCount];
                continue;
            }
            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Alpha = 1f - t;
            p.Size = Size * (1f + ((endFactor - 1f) * t));
            i++;
        }
    }

    /// <summary>A direction uniform over the sphere (uniform height, uniform angle around it).</summary>
    private Vector3 RandomDirection()
    {
        float z = Random.Range(-1f, 1f);
        float angle = Random.Range(0f, MathF.Tau);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }
}
