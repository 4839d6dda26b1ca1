using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Players;

/// <summary>
/// One ball: the head of the tail, a tail ball, or a loose ball at the finish. The player
/// restyles tail balls every frame; each ball buzzes once when it first drops below the bottom
/// of the level.
/// </summary>
public sealed class Character : Component
{
    /// <summary>The layer of the head ball and its skin.</summary>
    public const int HeadLayer = 6;

    public const int DefaultLayer = 0;

    /// <summary>The visible sphere; its material is the ball's colour.</summary>
    public MeshRenderer? skin;

    /// <summary>The link drawn back to the ball ahead: a cylinder two units long on its local up axis.</summary>
    public MeshRenderer? cylinderPart;

    /// <summary>Loose balls only: their own simulated body.</summary>
    public Body2D? rigid;

    /// <summary>The finish haptic has been played for this ball.</summary>
    public bool vibrated;

    private Action? _deactivate;

    /// <summary>The grow-in tween of a newly added ball, stopped if the ball is lost before it ends.</summary>
    internal Tween growTween;

    /// <summary>Hides the ball's object; handed to the shrinking tween of a lost ball, made once per ball.</summary>
    internal Action DeactivateObject => _deactivate ??= () => SceneObject.SetActive(false);

    /// <summary>The head ball's look: bigger, its own material, no link, on the head layer.</summary>
    public void SetAsFirstBall()
    {
        PrefAndConst registry = PrefAndConst.instance!;
        if (skin != null)
        {
            skin.Transform.LocalScale = Vector3.One * registry.firstBallsize;
            skin.Material = registry.firstBallMaterial;
            skin.SceneObject.Layer = HeadLayer;
        }

        if (cylinderPart != null)
        {
            cylinderPart.SceneObject.SetActive(false);
        }
        SceneObject.Layer = HeadLayer;
    }

    /// <summary>
    /// The look of the ball at <paramref name="id"/> in the tail: the colours alternate from the
    /// head, and the link is stretched to the ball ahead at <paramref name="cylinderTarget"/>.
    /// </summary>
    public void SetAsTailBall(int id, Vector3 cylinderTarget)
    {
        PrefAndConst registry = PrefAndConst.instance!;
        Material material = id % 2 != 0 ? registry.tailBallOddMaterial : registry.tailBallEvenMaterial;
        if (skin != null)
        {
            skin.Material = material;
        }

        MeshRenderer? cylinder = cylinderPart;
        if (cylinder == null)
        {
            return;
        }

        // A hidden link is not drawn, and this runs again every frame: it is placed when it shows.
        if (!(GameManager.instance?.cylinderOn ?? false))
        {
            cylinder.SceneObject.SetActive(false);
            return;
        }

        cylinder.Material = material;
        Vector3 position = Transform.Position;
        Vector3 gap = cylinderTarget - position;
        Transform link = cylinder.Transform;
        link.Rotation = UpAlong(gap);
        Vector3 scale = link.LocalScale;
        link.LocalScale = new Vector3(scale.X, gap.Length() * 0.5f, scale.Z);
        link.Position = position + (gap * 0.5f);
        cylinder.SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (vibrated)
        {
            return;
        }

        LevelManager? level = GameManager.instance?.levelScript;
        if (level != null && Transform.Position.Y < -level.lengh)
        {
            HapticManager.instance?.Haptic(HapticForce.Light);
            vibrated = true;
        }
    }

    protected override void OnCopiedFromTemplate()
    {
        _deactivate = null;
        growTween = default;
    }

    /// <summary>The rotation that turns the local up axis onto <paramref name="direction"/> by the shortest turn.</summary>
    internal static Quaternion UpAlong(Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-6f)
        {
            return Quaternion.Identity;
        }

        Vector3 to = direction / length;
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot < -0.999999f)
        {
            // Straight down: any half turn about a horizontal axis will do.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
