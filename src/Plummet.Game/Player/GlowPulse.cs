using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Players;

/// <summary>
/// Makes a glow breathe while it shows: its scale swells and shrinks around the size it was built
/// with, so a fever halo reads as alive rather than as a flat disc behind the ball. A glow rings
/// its owner's head ball: while no head ball is shown (the tail poured into the vase, or lost) it
/// is not drawn, though it stays switched on as the run left it.
/// </summary>
public sealed class GlowPulse : Component
{
    /// <summary>How far the scale swings either way, as a share of the built size.</summary>
    public float amplitude = 0.08f;

    /// <summary>Swells per second.</summary>
    public float frequency = 2f;

    /// <summary>The player whose head ball the glow rings; none for a glow shown whatever happens.</summary>
    public Player? owner;

    private Vector3 _builtScale = Vector3.One;
    private MeshRenderer? _mesh;

    protected override void OnCreated()
    {
        _builtScale = Transform.LocalScale;
        _mesh = SceneObject.GetComponent<MeshRenderer>();
    }

    // At once when switched on, so the first frame it shows already knows whether to draw.
    protected override void OnEnabled() => FollowHead();

    protected override void OnFrame()
    {
        FollowHead();

        float swing = 1f + (amplitude * MathF.Sin(MathF.Tau * frequency * Time.Time));
        Transform.LocalScale = _builtScale * swing;
    }

    private void FollowHead()
    {
        if (owner != null && _mesh != null)
        {
            _mesh.Enabled = owner.HeadShown;
        }
    }
}
