using System.Globalization;
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Level;

/// <summary>
/// A pick-up that adds balls to the tail: shows the value of its collectible table entry, plays
/// its effect when taken, and leaves the level like a block once the ball has passed below.
/// </summary>
public sealed class Collectible : Component
{
    /// <summary>Kinematic while the collectible sits in the level; set free when it leaves.</summary>
    public DebrisBody? rigid;

    /// <summary>The trigger area, on a child of the collectible's object.</summary>
    public Collider2D? collid;

    /// <summary>The block parts, painted with the entry's block material.</summary>
    public MeshRenderer[] blockSkin = [];

    /// <summary>The glass part, painted with the entry's glass material.</summary>
    public MeshRenderer? glassSkin;

    /// <summary>The caption, "+" and the value.</summary>
    public WorldText? collectibleText;

    /// <summary>Index of this collectible's entry in the registry's collectible table.</summary>
    public int ID;

    /// <summary>The faint look the block parts take once the ball has taken the pick-up.</summary>
    public Material? spentMaterial;

    /// <summary>Seconds the block parts take to thin down once taken.</summary>
    public float spentSeconds;

    /// <summary>How thick the block parts end up, as a share of their built thickness.</summary>
    private const float SpentThickness = 0.35f;

    private Action? _hide;

    /// <summary>Takes on entry <paramref name="index"/> of the collectible table: its materials, colour and value.</summary>
    public void Initialisation(int index)
    {
        ID = index;
        CollectibleData data = PrefAndConst.instance!.allCollectibles[ID];
        for (int i = 0; i < blockSkin.Length; i++)
        {
            if (blockSkin[i] != null)
            {
                blockSkin[i].Material = data.blockMaterial;
            }
        }

        if (glassSkin != null)
        {
            glassSkin.Material = data.glassMaterial;
        }

        if (collectibleText != null)
        {
            collectibleText.Color = data.textColor;
            collectibleText.Text = "+" + data.value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The ball took it: the caption shrinks away and the pick-up effect plays. The rest stays,
    /// but only as a ghost: the glass goes, and the caps turn faint and thin, so what is left
    /// never reads as a block.
    /// </summary>
    public void Recolted()
    {
        PrefAndConst registry = PrefAndConst.instance!;
        if (collectibleText != null)
        {
            Util.TweenSettings shrink = registry.collectibleTextScaleDownTween;
            Runtime.Tweens.Scale(collectibleText.Transform, Vector3.Zero, shrink.duration)
                .SetEase(shrink.ease)
                .SetDelay(shrink.delay);
        }

        LeavingLevel.SpawnEffect(Scene, registry.collectibleFx, Transform.Position);
        LeaveGhost();
    }

    /// <summary>Leaves the level exactly as a block does.</summary>
    public void GetOutOfLevel() => LeavingLevel.Leave(this, rigid, collid, _hide ??= Hide);

    protected override void OnFrame()
    {
        if (rigid != null && rigid.IsKinematic && LeavingLevel.BallIsPast(Transform))
        {
            GetOutOfLevel();
        }
    }

    protected override void OnCopiedFromTemplate() => _hide = null;

    private void Hide() => SceneObject.SetActive(false);

    private void LeaveGhost()
    {
        if (glassSkin != null)
        {
            glassSkin.SceneObject.SetActive(false);
        }
        if (spentMaterial is null)
        {
            return;
        }

        for (int i = 0; i < blockSkin.Length; i++)
        {
            MeshRenderer cap = blockSkin[i];
            if (cap == null)
            {
                continue;
            }

            cap.Material = spentMaterial;
            Vector3 built = cap.Transform.LocalScale;
            Runtime.Tweens.Scale(cap.Transform, new Vector3(built.X, built.Y * SpentThickness, built.Z), spentSeconds);
        }
    }
}
