using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Players;

/// <summary>
/// Makes a glow breathe while it shows: its scale swells and shrinks around the size it was built
/// with, so a fever halo reads as alive rather than as a flat disc behind the ball.
/// </summary>
public sealed class GlowPulse : Component
{
    /// <summary>How far the scale swings either way, as a share of the built size.</summary>
    public float amplitude = 0.08f;

    /// <summary>Swells per second.</summary>
    public float frequency = 2f;

    private Vector3 _builtScale = Vector3.One;

    protected override void OnCreated() => _builtScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        float swing = 1f + (amplitude * MathF.Sin(MathF.Tau * frequency * Time.Time));
        Transform.LocalScale = _builtScale * swing;
    }
}
