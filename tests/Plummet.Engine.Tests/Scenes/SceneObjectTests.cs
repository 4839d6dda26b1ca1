/*
 * Checks how objects are copied, found, switched off and destroyed. BlockTemplate builds a
 * two-level object outside any scene, with references to itself, to its child and to an outside
 * object; the copy tests spawn it and see where those references lead. The lifetime tests work on
 * objects made in a loaded scene and run one frame where destruction has to be carried out.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class SceneObjectTests
{
    /// <summary>
    /// Holds the kinds of reference a copy must sort out: to a child, to itself, to something
    /// outside the template, and to parts inside a list.
    /// </summary>
    private sealed class Block : Component
    {
        public Transform? Skin;
        public Block? Self;
        public SceneObject? Elsewhere;
        public List<Transform> Parts = new();
        public int Lives = 3;
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// A struct in an array has no identity of its own, so references in it have to be redirected
    /// inside the copied array element.
    /// </summary>
    private struct Step
    {
        public Transform? Target;
        public Marker? Mark;
        public SceneObject? Elsewhere;
        public int[] Counts;
        public float Seconds;
    }

    private sealed class Steps : Component
    {
        public Step[] List = [];
    }

    private static SceneObject BlockTemplate(SceneObject elsewhere)
    {
        // The tag and layer are set so that the copy can be checked for carrying them over.
        var root = new SceneObject("block") { Tag = "Killer", Layer = 3 };
        var skin = new SceneObject("skin");
        skin.Transform.SetParent(root.Transform);
        skin.AddComponent<Marker>();
        Block block = root.AddComponent<Block>();
        block.Skin = skin.Transform;
        block.Self = block;
        // Lies outside the template's tree, so a copy has to keep this reference as it is.
        block.Elsewhere = elsewhere;
        block.Parts.Add(skin.Transform);
        return root;
    }

    [Fact]
    public void ASpawnedCopyPointsAtItsOwnPartsAndSharesNothingMutable()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject elsewhere = scene.CreateObject("elsewhere");
        SceneObject container = scene.CreateObject("container");
        SceneObject template = BlockTemplate(elsewhere);

        SceneObject copy = scene.Spawn(template, container.Transform);
        var block = copy.GetComponent<Block>()!;
        var original = template.GetComponent<Block>()!;

        Assert.Equal(("block", "Killer", 3), (copy.Name, copy.Tag, copy.Layer));
        // References within the tree are redirected to the matching part of the copy; left alone,
        // the copy would drive the template's skin.
        Assert.Same(copy.Transform.GetChild(0), block.Skin);
        Assert.Same(block, block.Self);
        Assert.Same(elsewhere, block.Elsewhere);
        // The list itself is new and its entry is redirected, so adding to one list does not
        // change the other.
        Assert.NotSame(original.Parts, block.Parts);
        Assert.Same(block.Skin, block.Parts[0]);
        Assert.Same(container.Transform, copy.Transform.Parent);
        Assert.NotNull(block.Skin!.SceneObject.GetComponent<Marker>());
        // Spawning puts the copy into the scene and leaves the template outside it.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void ACopysArrayOfStructsPointsAtItsOwnPartsToo()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject elsewhere = scene.CreateObject("elsewhere");
        SceneObject template = BlockTemplate(elsewhere);
        Transform skin = template.Transform.GetChild(0);
        Steps steps = template.AddComponent<Steps>();
        // One element mixes two references into the tree, one out of it, an array and a plain
        // number, so the rules for each are tested together.
        steps.List = [new Step { Target = skin, Mark = skin.SceneObject.GetComponent<Marker>(), Elsewhere = elsewhere, Counts = [1, 2], Seconds = 0.5f }];

        SceneObject copy = scene.Spawn(template);
        Step step = copy.GetComponent<Steps>()!.List[0];

        Transform copiedSkin = copy.Transform.GetChild(0);
        Assert.Same(copiedSkin, step.Target);
        Assert.Same(copiedSkin.SceneObject.GetComponent<Marker>(), step.Mark);
        Assert.Same(elsewhere, step.Elsewhere);
        // The inner array is copied too, with the same contents.
        Assert.NotSame(steps.List[0].Counts, step.Counts);
        Assert.Equal([1, 2], step.Counts);
        Assert.Equal(0.5f, step.Seconds);
        // Redirecting must not write back into the template's array.
        Assert.Same(skin, steps.List[0].Target);
    }

    [Fact]
    public void ACopySpawnedAtAPlaceHasItsBodyThereBeforeAnyStep()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject container = scene.CreateObject("container");
        // The container is moved and scaled to tell world from local positions. The world place
        // (4, -1, 0.5) is local (2, 1, 0.5) here; taken as local by mistake, it would end at (8,
        // -5, 0.5).
        container.Transform.Position = new Vector3(0f, -3f, 0f);
        container.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var template = new SceneObject("block");
        // A place of its own that the copy must not inherit, and that must still be there
        // afterwards.
        template.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        template.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        template.AddComponent<BoxCollider2D>();

        SceneObject copy = scene.Spawn(template, container.Transform, new Vector3(4f, -1f, 0.5f));

        Assert.Same(container.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(4f, -1f, 0.5f), copy.Transform.Position);
        // No frame has run, so the body has to get its position from the spawn itself and not from
        // a later step.
        Assert.Equal(new Vector2(4f, -1f), copy.GetComponent<Body2D>()!.Position);
        Assert.Equal(new Vector3(9f, 9f, 0f), template.Transform.LocalPosition);
    }

    [Fact]
    public void FindingComponentsOnParentsAndChildren()
    {
        // The tree is in no scene, so these searches rely on the hierarchy alone.
        SceneObject root = BlockTemplate(new SceneObject("x"));
        SceneObject skin = root.Transform.GetChild(0).SceneObject;
        Assert.NotNull(skin.GetComponentInParent<Block>());
        Assert.NotNull(root.GetComponentInChildren<Marker>());
        skin.SetActive(false);
        // The search skips children on inactive objects unless it is told to include them, as the
        // next one is.
        Assert.Null(root.GetComponentInChildren<Marker>());
        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Single(all);
        Assert.Same(skin.Transform, root.Transform.Find("skin"));
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameThenComparesAsNone()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject parent = scene.CreateObject("parent");
        SceneObject child = scene.CreateObject("child", parent.Transform);
        Marker marker = child.AddComponent<Marker>();

        parent.Destroy();
        // Destroy only marks the object; until the frame ends it still compares as existing.
        Assert.True(parent != null);
        Assert.True(child.IsDestroyPending || parent.IsDestroyPending);
        host.RunFrame();

        // Compared with the operator because the variables keep their references; the engine's
        // equality reports destroyed objects as null. The child and its component go with the
        // parent, though neither was destroyed directly.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(marker == null);
        Assert.False(EngineObject.IsAlive(marker));
        Assert.Null(scene.Find("child"));
        Assert.Equal(0, scene.RootCount);
    }

    [Fact]
    public void DestroyingOneComponentLeavesItsObject()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject obj = scene.CreateObject("obj");
        Marker marker = obj.AddComponent<Marker>();
        marker.Destroy();
        // The component can still be found until the frame has run.
        Assert.NotNull(obj.GetComponent<Marker>());
        host.RunFrame();
        Assert.Null(obj.GetComponent<Marker>());
        Assert.True(obj != null);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildrensComponents()
    {
        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        SceneObject parent = scene.CreateObject("parent");
        SceneObject child = scene.CreateObject("child", parent.Transform);
        Marker marker = child.AddComponent<Marker>();
        Assert.True(marker.IsActiveAndEnabled);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched; it is inactive only through its parent, and so
        // comes back when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.False(marker.IsActiveAndEnabled);
        // The parent is switched on again first, so the component's own flag is the sole reason
        // for the last result.
        parent.SetActive(true);
        marker.Enabled = false;
        Assert.False(marker.IsActiveAndEnabled);
    }
}
