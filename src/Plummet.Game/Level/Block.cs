using Plummet.Engine.Physics2D;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Level;

/// <summary>
/// A block of a row: switches its collider between the solid normal state and the weak fever
/// state, and blasts itself out of the level once the ball has fallen past it. Bouncers are plain
/// blocks; glass, killers and weakeners add state of their own.
/// </summary>
public class Block : Component
{
    /// <summary>The tag a block's collider carries in the weak fever state.</summary>
    public const string FeverWeakTag = "FeverWeak";

    /// <summary>The collider that the ball touches, on a child of the block's object.</summary>
    public Collider2D? collid;

    /// <summary>Kinematic while the block sits in the level; set free when it leaves.</summary>
    public DebrisBody? rigid;

    public Transform? normalForm;

    /// <summary>A second look, kept hidden.</summary>
    public Transform? feverForm;

    // Made on first use, never in the template, so that a copy's callback hides the copy.
    private Action? _hide;

    /// <summary>
    /// True for the normal state: the collider takes the block's own tag and is solid. False for
    /// the weak state: tagged "FeverWeak" and a trigger. The look stays the normal one either way.
    /// </summary>
    public void ChangeForm(bool normal)
    {
        if (collid != null)
        {
            collid.SceneObject.Tag = normal ? SceneObject.Tag : FeverWeakTag;
            collid.IsTrigger = !normal;
        }

        if (normalForm != null)
        {
            normalForm.SceneObject.SetActive(true);
        }
        if (feverForm != null)
        {
            feverForm.SceneObject.SetActive(false);
        }
    }

    /// <summary>Sends the block flying out of the level, spinning and shrinking, then hides it.</summary>
    public void GetOutOfLevel() => LeavingLevel.Leave(this, rigid, collid, _hide ??= Hide);

    protected override void OnFrame()
    {
        // Leaving makes the body simulated, so this runs once per block.
        if (rigid != null && rigid.IsKinematic && LeavingLevel.BallIsPast(Transform))
        {
            GetOutOfLevel();
        }
    }

    protected override void OnCopiedFromTemplate() => _hide = null;

    private void Hide() => SceneObject.SetActive(false);
}
