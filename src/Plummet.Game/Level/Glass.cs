using Plummet.Engine.Rendering;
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
        PaintBurst(effect, registry.glassMaterial);
        SceneObject.Destroy();
    }

    /// <summary>Gives the burst on an explosion's root and the one on its first child a material.</summary>
    internal static void PaintBurst(SceneObject effect, Material material)
    {
        ParticleBurst? root = effect.GetComponent<ParticleBurst>();
        if (root != null)
        {
            root.Material = material;
        }

        if (effect.Transform.ChildCount > 0)
        {
            ParticleBurst? child = effect.Transform.GetChild(0).SceneObject.GetComponent<ParticleBurst>();
            if (child != null)
            {
                child.Material = material;
            }
        }
    }
}
