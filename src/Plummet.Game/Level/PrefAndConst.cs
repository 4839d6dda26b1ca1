using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Util;

namespace Plummet.Game.Level;

/// <summary>
/// The registry: every template the game spawns, the shared materials, the killer colour ramp,
/// the collectible table, the haptics icons and a few sizes and tweens, plus the small helpers
/// the rest of the game reaches through <see cref="instance"/>. The scene builder fills it from
/// the tuning files; nothing changes it in play.
/// </summary>
public sealed class PrefAndConst : Component
{
    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static PrefAndConst? instance => Singleton.Get<PrefAndConst>();

    /// <summary>Half-width of the field in columns: a row has 2 × maxX + 1 cells.</summary>
    public int maxX;

    // Templates are detached trees; the scene builder wires every one the game spawns.
    public SceneObject characterPrefab = null!;
    public SceneObject bouncerPrefab = null!;
    public SceneObject killerPrefab = null!;
    public SceneObject glassPrefab = null!;

    /// <summary>Nothing in play spawns a burner, so this may stay empty.</summary>
    public SceneObject? burnerPrefab;

    public SceneObject weakenerPrefab = null!;
    public SceneObject physicalizedBall = null!;
    public SceneObject cubeExplosionFx = null!;
    public SceneObject collectiblePrefab = null!;
    public Material baseKillerMaterial = null!;
    public StepColorBreakableBrick[] allSteps = null!;

    /// <summary>Element 0 while haptics are on, element 1 while they are off.</summary>
    public Sprite[] hapticS = null!;

    /// <summary>Nothing uses it; it may stay empty.</summary>
    public SceneObject? winFx;

    public SceneObject ballDeathFx = null!;
    public SceneObject collectibleFx = null!;
    public SceneObject finishLineExplosionFx = null!;
    public Material firstBallMaterial = null!;
    public float firstBallsize;
    public CollectibleData[] allCollectibles = null!;
    public Material glassMaterial = null!;
    public Material tailBallEvenMaterial = null!;
    public Material tailBallOddMaterial = null!;
    public Material feverMaterial = null!;
    public TweenSettings collectibleTextScaleDownTween;
    public TweenSettings getOutBlockTween;

    protected override void OnCreated() => Singleton.Register(this);

    public string BigNumberToString(float number) => NumberFormatting.BigNumberToString(number);

    /// <summary>Whether a UI element lies under the pointer where it is now; false in a scene without an interface.</summary>
    public bool IsPointerOverUIObject() => EventSystem.Of(Scene)?.IsPointerOverUiObject() ?? false;

    public int randomIntExcept(int min, int max, int except) => RandomUtil.randomIntExcept(Random, min, max, except);

    public float ClampAngle(float angle, float min, float max) => GameMath.ClampAngle(angle, min, max);

    public Vector3 IntersectPointOnPlane(Vector3 origin, Vector3 direction, Vector3 planePosition, Vector3 planeNormal) =>
        GameMath.IntersectPointOnPlane(origin, direction, planePosition, planeNormal);

    /// <summary>The template a block of <paramref name="kind"/> is spawned from.</summary>
    public SceneObject Prefab(BlockKind kind) => kind switch
    {
        BlockKind.Bouncer => bouncerPrefab,
        BlockKind.Glass => glassPrefab,
        BlockKind.Killer => killerPrefab,
        BlockKind.Weakener => weakenerPrefab,
        BlockKind.Collectible => collectiblePrefab,
        BlockKind.Burner => burnerPrefab ?? throw new InvalidOperationException("No burner template is wired."),
    };
}
