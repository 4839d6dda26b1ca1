using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// Builds the templates of everything the level generator lays and the effects its blocks play:
/// bouncer, glass, killer, weakener, burner, collectible, the cube explosion, the pick-up burst
/// and the finish line. Every tree comes back detached, for the registry to hand out (or, for the
/// finish line, for the scene builder to add).
/// <para>
/// A block's tree: the root carries the block's component, the tag of its kind, a kinematic 2D
/// body and a kinematic debris body; its child "NormalForm" carries the block's look and the box
/// the ball touches (which takes its block's tag when the level is built), and the hidden child
/// "FeverForm" a second look. A killer's mesh sits one level further down, on "Skin".
/// </para>
/// </summary>
public static class LevelTemplates
{
    /// <summary>How far in front of a block (towards the camera, −z) its number floats.</summary>
    private const float TextDepth = -0.55f;

    /// <summary>Depth of a block along z, so it reads as a slab and tumbles as one.</summary>
    private const float BlockDepth = 0.9f;

    public static SceneObject CreateBouncer(LevelTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return BuildBlock<Block>("Bouncer", BlockKinds.BouncerTag, new Material("Bouncer", tuning.BouncerColor), tuning, false, out _, out _);
    }

    public static SceneObject CreateGlass(LevelTuning tuning, Material glassMaterial)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(glassMaterial);
        return BuildBlock<Glass>("Glass", BlockKinds.GlassTag, glassMaterial, tuning, false, out _, out _);
    }

    /// <summary>A killer: its visible mesh is the normal form's renderer, with its number in front.</summary>
    public static SceneObject CreateKiller(LevelTuning tuning, Material baseKillerMaterial)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(baseKillerMaterial);
        SceneObject root = BuildBlock("Killer", BlockKinds.KillerTag, baseKillerMaterial, tuning, true, out Killer killer, out MeshRenderer skin);
        killer.skin = skin;
        killer.textNumber = AddText(root.Transform, "Number", "1", tuning);
        return root;
    }

    /// <summary>
    /// A weakener, made to look dangerous: its dark body carries slanted hazard stripes at both
    /// ends and a hot rim pulsing behind it, and its caption in the stripes' colour.
    /// </summary>
    public static SceneObject CreateWeakener(LevelTuning tuning, WeakenerLookTuning look)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(look);
        SceneObject root = BuildBlock("Weakener", BlockKinds.WeakenerTag, new Material("Weakener", tuning.WeakenerColor), tuning, false, out Weakener weakener, out _);
        AddHazardStripes(root.Transform, tuning, look);
        AddPulsingRim(root.Transform, tuning, look);
        weakener.textMesh = AddText(root.Transform, "Caption", tuning.WeakenerCaption, tuning);
        weakener.textMesh.Color = look.CaptionColor;
        // The template's own value; every weakener turns to one-left-one on its first frame.
        weakener.type = WeakenerType.Divide;
        weakener.value = 2;
        return root;
    }

    /// <summary>
    /// A burner: its trigger sits three levels below the root (root, "ScaleParent", "Area",
    /// "Trigger"), so the drawn size stretches the area and its look together.
    /// </summary>
    public static SceneObject CreateBurner(LevelTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("Burner") { Tag = BlockKinds.BurnerTag };
        Burner burner = root.AddComponent<Burner>();

        SceneObject scaleParent = AddChild(root.Transform, "ScaleParent", Vector3.Zero);
        SceneObject area = AddChild(scaleParent.Transform, "Area", Vector3.Zero);
        MeshRenderer look = area.AddComponent<MeshRenderer>();
        look.Mesh = MeshKind.Cube;
        look.Material = new Material("Burner", tuning.BurnerColor) { Unlit = true };
        area.Transform.LocalScale = new Vector3(tuning.BlockWidth, tuning.BlockHeight, 0.2f);

        SceneObject trigger = AddChild(area.Transform, "Trigger", Vector3.Zero);
        trigger.Tag = BlockKinds.BurnerTag;
        BoxCollider2D box = trigger.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;

        burner.scaleParent = scaleParent.Transform;
        burner.textMesh = AddText(root.Transform, "Rate", "1/s", tuning);
        return root;
    }

    /// <summary>
    /// A collectible: a glass box between two caps (the caps and the glass take their table
    /// entry's materials), its "+value" caption in front, and a trigger child tagged "Collectible".
    /// </summary>
    public static SceneObject CreateCollectible(LevelTuning tuning, HudTuning hud)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(hud);
        var root = new SceneObject("Collectible") { Tag = BlockKinds.CollectibleTag };
        Collectible collectible = root.AddComponent<Collectible>();
        Body2D body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        DebrisBody debris = root.AddComponent<DebrisBody>();
        debris.IsKinematic = true;

        float height = tuning.CollectibleHeight;
        SceneObject trigger = AddChild(root.Transform, "Trigger", Vector3.Zero);
        trigger.Tag = BlockKinds.CollectibleTag;
        BoxCollider2D box = trigger.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(tuning.BlockWidth, height);
        box.IsTrigger = true;

        float capHeight = height * 0.18f;
        MeshRenderer glass = AddMesh(root.Transform, "Glass", Vector3.Zero, new Vector3(tuning.BlockWidth * 0.86f, height - (2f * capHeight), BlockDepth * 0.8f), null);
        MeshRenderer top = AddMesh(root.Transform, "CapTop", new Vector3(0f, (height - capHeight) * 0.5f, 0f), new Vector3(tuning.BlockWidth, capHeight, BlockDepth), null);
        MeshRenderer bottom = AddMesh(root.Transform, "CapBottom", new Vector3(0f, -(height - capHeight) * 0.5f, 0f), new Vector3(tuning.BlockWidth, capHeight, BlockDepth), null);

        collectible.rigid = debris;
        collectible.collid = box;
        collectible.blockSkin = [top, bottom];
        collectible.glassSkin = glass;
        collectible.collectibleText = AddText(root.Transform, "Caption", "+1", tuning);
        collectible.spentMaterial = new Material("SpentPickUp", hud.SpentPickUpColor) { Unlit = true };
        collectible.spentSeconds = hud.SpentPickUpSeconds;
        return root;
    }

    /// <summary>
    /// The burst of a broken block: a spray of chunks on the root and finer shards on its first
    /// child; the spawner gives both the block's material.
    /// </summary>
    public static SceneObject CreateCubeExplosion(LevelTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("CubeExplosion");
        ParticleBurst chunks = root.AddComponent<ParticleBurst>();
        chunks.Count = tuning.ExplosionParticles;
        chunks.Speed = 8f;
        chunks.Size = 0.34f;
        chunks.EndSizeFactor = 0.35f;
        chunks.Lifetime = 0.8f;
        chunks.Gravity = new Vector3(0f, -14f, 0f);

        SceneObject shardsObject = AddChild(root.Transform, "Shards", Vector3.Zero);
        ParticleBurst shards = shardsObject.AddComponent<ParticleBurst>();
        shards.Count = Math.Max(1, tuning.ExplosionParticles / 2);
        shards.Speed = 5f;
        shards.Size = 0.16f;
        // Shorter than the root's, which takes the whole effect away when it is done.
        shards.Lifetime = 0.55f;
        shards.Gravity = new Vector3(0f, -8f, 0f);
        shards.DestroyWhenDone = false;
        return root;
    }

    /// <summary>The sparkle of a picked-up collectible.</summary>
    public static SceneObject CreateCollectibleEffect(LevelTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("CollectibleFx");
        ParticleBurst sparkle = root.AddComponent<ParticleBurst>();
        sparkle.Material = new Material("CollectibleFx", tuning.CollectibleFxColor) { Unlit = true };
        sparkle.Count = 24;
        sparkle.Speed = 5.5f;
        sparkle.Size = 0.22f;
        sparkle.Lifetime = 0.6f;
        sparkle.EndSizeFactor = 0.2f;
        return root;
    }

    /// <summary>The finish line: a bright bar across the whole field, side walls included.</summary>
    public static SceneObject CreateFinishLine(LevelTuning tuning, int maxX)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject("FinishLine");
        float width = (2f * Math.Max(maxX, 0)) + 3f;
        AddMesh(root.Transform, "Bar", Vector3.Zero, new Vector3(width, 0.08f, 0.3f), new Material("FinishLine", tuning.FinishLineColor) { Unlit = true });
        return root;
    }

    /// <summary>
    /// Gives the registry every level template, with its glass and killer materials (the tuning's
    /// when the registry has none yet); <paramref name="hud"/> gives the frame a taken pick-up leaves.
    /// </summary>
    public static void FillRegistry(PrefAndConst registry, LevelTuning tuning, HudTuning hud)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(hud);
        registry.glassMaterial ??= tuning.glassMaterial;
        registry.baseKillerMaterial ??= tuning.baseKillerMaterial;
        registry.bouncerPrefab = CreateBouncer(tuning);
        registry.glassPrefab = CreateGlass(tuning, registry.glassMaterial);
        registry.killerPrefab = CreateKiller(tuning, registry.baseKillerMaterial);
        registry.weakenerPrefab = CreateWeakener(tuning, tuning.Weakener);
        registry.burnerPrefab = CreateBurner(tuning);
        registry.collectiblePrefab = CreateCollectible(tuning, hud);
        registry.cubeExplosionFx = CreateCubeExplosion(tuning);
        registry.collectibleFx = CreateCollectibleEffect(tuning);
    }

    /// <summary>Gives the level generator its tuning: the row spacing, the killer cap, the bonus frequency and the bands.</summary>
    public static void ApplyTuning(LevelManager level, LevelTuning tuning, BandsTuning bands)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(bands);
        level.spaceBetweenStages = tuning.SpaceBetweenStages;
        level.maxKillerValue = tuning.MaxKillerValue;
        level.bonusLevelFrequency = tuning.BonusLevelFrequency;
        level.burnerChancePerLine = tuning.BurnerChancePerLine;
        level.allProgression = [.. bands.allProgression];
        level.bonusLevel = bands.bonusLevel;
    }

    private static SceneObject BuildBlock<T>(string name, string tag, Material look, LevelTuning tuning, bool separateSkin, out T block, out MeshRenderer normalRenderer)
        where T : Block, new()
    {
        var root = new SceneObject(name) { Tag = tag };
        block = root.AddComponent<T>();
        Body2D body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        DebrisBody debris = root.AddComponent<DebrisBody>();
        debris.IsKinematic = true;

        // The normal form carries the block's size, its look and the box the ball touches (a unit
        // box, sized by the form's scale); the fever form is a hidden copy of the look.
        Vector3 size = new(tuning.BlockWidth, tuning.BlockHeight, BlockDepth);
        SceneObject normalForm = AddChild(root.Transform, "NormalForm", Vector3.Zero);
        normalForm.Transform.LocalScale = size;
        BoxCollider2D box = normalForm.AddComponent<BoxCollider2D>();
        if (separateSkin)
        {
            // The hit pulse starts from a unit scale, so a pulsed mesh keeps one of its own.
            normalRenderer = AddMesh(normalForm.Transform, "Skin", Vector3.Zero, Vector3.One, look);
        }
        else
        {
            normalRenderer = AddRenderer(normalForm, look);
        }

        SceneObject feverForm = AddChild(root.Transform, "FeverForm", Vector3.Zero);
        feverForm.Transform.LocalScale = size;
        AddRenderer(feverForm, new Material(name + "Fever", tuning.FeverFormColor));
        feverForm.SetActive(false);

        block.collid = box;
        block.rigid = debris;
        block.normalForm = normalForm.Transform;
        block.feverForm = feverForm.Transform;
        return root;
    }

    // Short slanted bars on the block's face, a few at each end, clear of the caption in the
    // middle; each leans so that it stays within the block's height.
    private static void AddHazardStripes(Transform block, LevelTuning tuning, WeakenerLookTuning look)
    {
        const float leanDegrees = 30f;
        float lean = leanDegrees * (MathF.PI / 180f);
        float width = tuning.BlockWidth * 0.07f;
        float length = ((tuning.BlockHeight * 0.92f) - (width * MathF.Sin(lean))) / MathF.Cos(lean);
        float pitch = tuning.BlockWidth * 0.1f;
        float halfAcross = 0.5f * ((length * MathF.Sin(lean)) + (width * MathF.Cos(lean)));
        float outermost = (tuning.BlockWidth * 0.5f) - halfAcross - (width * 0.5f);
        float front = -(BlockDepth * 0.5f) - 0.01f;
        var material = new Material("WeakenerStripe", look.StripeColor) { Unlit = true };
        for (int i = 0; i < look.StripesPerEnd; i++)
        {
            float x = outermost - (pitch * i);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshRenderer stripe = AddMesh(block, "Stripe", new Vector3(side * x, 0f, front), new Vector3(width, length, 0.02f), material);
                stripe.Transform.LocalEulerAngles = new Vector3(0f, 0f, -leanDegrees);
            }
        }
    }

    // A hot rim just past the block's outline, breathing so the eye catches it: a thin plate
    // just behind the face, so only the ring round the face shows, not a second block's top.
    private static void AddPulsingRim(Transform block, LevelTuning tuning, WeakenerLookTuning look)
    {
        if (look.RimWidth <= 0f)
        {
            return;
        }

        const float plate = 0.04f;
        var size = new Vector3(tuning.BlockWidth + (2f * look.RimWidth), tuning.BlockHeight + (2f * look.RimWidth), plate);
        var place = new Vector3(0f, 0f, -(BlockDepth * 0.5f) + plate);
        MeshRenderer rim = AddMesh(block, "Rim", place, size, new Material("WeakenerRim", look.RimColor) { Unlit = true });
        GlowPulse pulse = rim.SceneObject.AddComponent<GlowPulse>();
        pulse.amplitude = look.RimSwing;
        pulse.frequency = look.RimPulsesPerSecond;
    }

    private static MeshRenderer AddRenderer(SceneObject obj, Material? material)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cube;
        renderer.Material = material;
        return renderer;
    }

    private static SceneObject AddChild(Transform parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static MeshRenderer AddMesh(Transform parent, string name, Vector3 localPosition, Vector3 scale, Material? material)
    {
        SceneObject obj = AddChild(parent, name, localPosition);
        obj.Transform.LocalScale = scale;
        return AddRenderer(obj, material);
    }

    private static WorldText AddText(Transform parent, string name, string text, LevelTuning tuning)
    {
        SceneObject obj = AddChild(parent, name, new Vector3(0f, 0f, TextDepth));
        WorldText label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = tuning.TextSize;
        label.Color = tuning.BlockTextColor;
        return label;
    }
}
