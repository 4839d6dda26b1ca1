using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// Builds the steered ball and the templates of the balls and effects it spawns: the tail ball,
/// the loose ball of the finish and the puff of a lost ball. Every tree comes back detached, for
/// the scene builder to add (the ball) or hand to the registry (the templates).
/// </summary>
public static class PlayerTemplates
{
    /// <summary>The tag the vase knows loose balls by.</summary>
    public const string LooseBallTag = "Ball";

    /// <summary>How far in front of the ball (towards the camera, −z) its number floats.</summary>
    private const float NumberDepth = -0.6f;

    /// <summary>The head ball: plain white, so the number on it reads at a glance.</summary>
    public static Material CreateFirstBallMaterial() => new("FirstBall", new Rgba(1f, 1f, 1f));

    /// <summary>Tail balls at even places: amber.</summary>
    public static Material CreateTailBallEvenMaterial() => new("TailBallEven", Rgba.FromBytes(255, 196, 0));

    /// <summary>Tail balls at odd places, and every dying ball: a hot pink.</summary>
    public static Material CreateTailBallOddMaterial() => new("TailBallOdd", Rgba.FromBytes(255, 79, 139));

    /// <summary>The fever smash and the fever glow: a blazing orange, unlit so it glows.</summary>
    public static Material CreateFeverMaterial() => new("Fever", Rgba.FromBytes(255, 109, 0)) { Unlit = true };

    /// <summary>
    /// The steered ball: a dynamic body (left unsimulated until a run starts), its circle
    /// collider, the ball-number text, and the two fever glows, both hidden: the fever's own, and
    /// the warm-up glow of <paramref name="warmUp"/> that says fever is near. The head tail ball
    /// is drawn at its position, so the ball itself shows no mesh.
    /// </summary>
    public static SceneObject CreatePlayer(PlayerTuning tuning, Material feverMaterial, HudTuning.GlowTuning warmUp)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(warmUp);
        var root = new SceneObject("Player");
        Player player = root.AddComponent<Player>();

        Body2D body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.Simulated = false;
        body.FixedRotation = true;
        body.SleepingAllowed = false;
        body.Interpolate = true;

        CircleCollider2D collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = tuning.BallRadius;

        var numberObject = new SceneObject("BallNumber");
        numberObject.Transform.SetParent(root.Transform, false);
        numberObject.Transform.LocalPosition = new Vector3(0f, 0f, NumberDepth);
        WorldText number = numberObject.AddComponent<WorldText>();
        number.Size = 0.45f;
        number.Color = Rgba.FromBytes(40, 40, 60);
        number.Text = "0";

        player.rigid = body;
        player.collid = collider;
        player.ballNumber = number;
        player.feverFx = CreateGlow("FeverFx", player, feverMaterial.Copy(), 1.3f, 0.5f, 0.1f, 4f);
        player.feverIntermediateFx = CreateGlow("FeverIntermediateFx", player, new Material("FeverWarmUp", warmUp.Color) { Unlit = true }, warmUp.Size, warmUp.Color.A, warmUp.Swing, warmUp.SwellsPerSecond);
        player.feverIntermediateFx.Transform.LocalPosition = new Vector3(0f, 0f, warmUp.Behind);
        Apply(player, tuning);
        return root;
    }

    /// <summary>
    /// Gives the registry the ball templates (tail ball, loose ball, death puff) and the ball
    /// materials, made here when the registry has none yet.
    /// </summary>
    public static void FillRegistry(PrefAndConst registry, PlayerTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(tuning);
        registry.firstBallMaterial ??= CreateFirstBallMaterial();
        registry.tailBallEvenMaterial ??= CreateTailBallEvenMaterial();
        registry.tailBallOddMaterial ??= CreateTailBallOddMaterial();
        registry.feverMaterial ??= CreateFeverMaterial();
        registry.characterPrefab = CreateTailBall(tuning, registry.tailBallEvenMaterial);
        registry.physicalizedBall = CreateLooseBall(tuning, registry.tailBallEvenMaterial);
        registry.ballDeathFx = CreateBallDeathFx(registry.tailBallOddMaterial);
    }

    /// <summary>Copies the tuning values onto a player (the scene builder's and the tests' one place for it).</summary>
    public static void Apply(Player player, PlayerTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(tuning);
        player.horizontalSpeed = tuning.HorizontalSpeed;
        player.bounceForce = tuning.BounceForce;
        player.velocityMagnitudeMax = tuning.VelocityMagnitudeMax;
        player.frameBetweenCharacters = tuning.FrameBetweenCharacters;
        player.startingCharacterInTail = tuning.StartingCharacterInTail;
        player.stageForFever = tuning.StageForFever;
        player.feverIntermediatePercentTrigger = tuning.FeverIntermediatePercentTrigger;
        player.collid?.Radius = tuning.BallRadius;
    }

    /// <summary>
    /// A tail ball: its sphere (<see cref="Character.skin"/>) and the link to the ball ahead, a
    /// cylinder two units long on its local up axis at unit length scale, so a y scale of half the
    /// gap spans it. No 2D body: a dying ball gets a debris body instead.
    /// </summary>
    public static SceneObject CreateTailBall(PlayerTuning tuning, Material skinMaterial)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("TailBall");
        Character character = root.AddComponent<Character>();
        character.skin = CreateSkin(root.Transform, skinMaterial, tuning.TailBallSize);

        var cylinderObject = new SceneObject("Cylinder");
        cylinderObject.Transform.SetParent(root.Transform, false);
        float thickness = tuning.TailBallSize * 0.3f;
        cylinderObject.Transform.LocalScale = new Vector3(thickness, 1f, thickness);
        MeshRenderer cylinder = cylinderObject.AddComponent<MeshRenderer>();
        cylinder.Mesh = MeshKind.Cylinder;
        cylinder.Material = skinMaterial;
        cylinderObject.SetActive(false);
        character.cylinderPart = cylinder;
        return root;
    }

    /// <summary>
    /// A loose ball: a dynamic body on the root, which <see cref="Character.rigid"/> names, and its
    /// circle collider on a child tagged <see cref="LooseBallTag"/>, whose parent the vase reads.
    /// </summary>
    public static SceneObject CreateLooseBall(PlayerTuning tuning, Material skinMaterial)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("LooseBall");
        Character character = root.AddComponent<Character>();
        Body2D body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        // A touch of damping lets the pile in the vase settle and sleep within the end sequence.
        body.LinearDamping = 0.3f;
        // The ball rolls: held unturned, its friction gripped like a block's, and a ball stayed
        // perched on the one below it, or a column stood up against the wall. Its spin fades, so
        // a ball squeezed in the pile does not keep turning and hold the pile awake.
        body.AngularDamping = 1f;
        body.Interpolate = true;
        character.rigid = body;
        character.skin = CreateSkin(root.Transform, skinMaterial, tuning.TailBallSize);

        var colliderObject = new SceneObject("Collider") { Tag = LooseBallTag };
        colliderObject.Transform.SetParent(root.Transform, false);
        CircleCollider2D collider = colliderObject.AddComponent<CircleCollider2D>();
        collider.Radius = tuning.LooseBallRadius;
        // Smooth as a marble: with more grip, a ball squeezed beside another rolls against it and
        // jams, and stays perched on the ball under it.
        collider.Friction = 0.05f;
        collider.Restitution = 0.2f;
        return root;
    }

    /// <summary>The puff left where a tail ball is lost: a short spray in the dying ball's colour.</summary>
    public static SceneObject CreateBallDeathFx(Material material)
    {
        var root = new SceneObject("BallDeathFx");
        ParticleBurst burst = root.AddComponent<ParticleBurst>();
        burst.Material = material;
        burst.Count = 12;
        burst.Speed = 3.5f;
        burst.Lifetime = 0.45f;
        burst.Size = 0.16f;
        burst.EndSizeFactor = 0.2f;
        burst.Gravity = new Vector3(0f, -6f, 0f);
        return root;
    }

    // The size sits on a holder above the skin, so the skin keeps a unit scale for a tail ball and
    // the head ball's size factor scales it from there; the link stays outside, at unit scale.
    private static MeshRenderer CreateSkin(Transform parent, Material material, float size)
    {
        var holder = new SceneObject("Ball");
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalScale = Vector3.One * size;
        var skinObject = new SceneObject("Skin");
        skinObject.Transform.SetParent(holder.Transform, false);
        MeshRenderer skin = skinObject.AddComponent<MeshRenderer>();
        skin.Mesh = MeshKind.Sphere;
        skin.Material = material;
        return skin;
    }

    /// <summary>A see-through halo around the ball, breathing, hidden until its fever state shows it.</summary>
    private static SceneObject CreateGlow(string name, Player owner, Material material, float size, float alpha, float swing, float swellsPerSecond)
    {
        material.Color = material.Color.WithAlpha(alpha);
        var glow = new SceneObject(name);
        glow.Transform.SetParent(owner.Transform, false);
        glow.Transform.LocalScale = Vector3.One * size;
        MeshRenderer mesh = glow.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshKind.Sphere;
        mesh.Material = material;
        GlowPulse pulse = glow.AddComponent<GlowPulse>();
        pulse.amplitude = swing;
        pulse.frequency = swellsPerSecond;
        pulse.owner = owner;
        glow.SetActive(false);
        return glow;
    }
}
