using Plummet.Engine.Scenes;

namespace Plummet.Game.Level;

/// <summary>A block that shatters when the ball hits it.</summary>
public sealed class Glass : Block
{
    /// <summary>Bursts into shards of the registry's glass and removes the block from the level.</summary>
    public void Explode()
    {
        PrefAndConst registry = PrefAndConst.instance!;
        SceneObject effect = LeavingLevel.SpawnEffect(Scene, registry.cubeExplosionFx, Transform.Position);
        LeavingLevel.PaintBurst(effect, registry.glassMaterial);
        SceneObject.Destroy();
    }
}
