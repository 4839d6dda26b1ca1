/*
 * Checks that component types can be prepared for copying before anything is spawned, and that a
 * copy made afterwards is still right. The main test links a template's component to itself, to a
 * child and through lists, spawns it and checks where each link leads in the copy. The other tests
 * only need preparation to finish without throwing.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class SpawnPreparationTests
{
    // Its own type, so no other test has made its copy plan before this one prepares it.
    private sealed class Crate : Component
    {
        public Transform? Lid;
        public Crate? Self;
        public List<Transform> Parts = new();
        public List<int> Counts = new();
        public SceneObject[] Links = [];
        public int Lives = 2;
    }

    private abstract class Unmade : Component
    {
    }

    private sealed class Holder<T> : Component
    {
        public List<T> Items = new();
    }

    [Fact]
    public void A_type_prepared_ahead_copies_as_any_other()
    {
        // Has to come before the spawn, or the copy would not be of a type prepared ahead.
        TemplateCopier.Prepare(typeof(Crate));

        var host = new GameHost();
        Scene scene = host.Load("test", _ => { });
        var template = new SceneObject("crate");
        var lid = new SceneObject("lid");
        lid.Transform.SetParent(template.Transform);
        Crate original = template.AddComponent<Crate>();
        original.Lid = lid.Transform;
        original.Self = original;
        original.Parts.Add(lid.Transform);
        original.Counts.Add(7);
        original.Links = [lid];

        Crate copy = scene.Spawn(template).GetComponent<Crate>()!;

        Transform copiedLid = copy.Transform.GetChild(0);
        // References within the template must lead to the matching parts of the copy, and lists
        // must be new ones, so that changing the copy's list leaves the template's alone.
        Assert.Same(copiedLid, copy.Lid);
        Assert.Same(copy, copy.Self);
        Assert.NotSame(original.Parts, copy.Parts);
        Assert.Same(copiedLid, Assert.Single(copy.Parts));
        Assert.NotSame(original.Counts, copy.Counts);
        Assert.Equal([7], copy.Counts);
        Assert.Same(copiedLid.SceneObject, Assert.Single(copy.Links));
        Assert.Equal(2, copy.Lives);
    }

    [Theory]
    [InlineData(typeof(Unmade))]
    [InlineData(typeof(Holder<>))]
    [InlineData(typeof(string))]
    public void Abstract_open_generic_and_other_types_are_passed_over(Type type)
    {
        TemplateCopier.Prepare(type);
    }

    [Fact]
    public void Every_component_of_the_engine_can_be_prepared()
    {
        SpawnPreparation.PrepareComponentsOf(typeof(Component).Assembly);
    }
}
