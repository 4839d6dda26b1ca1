/*
 * Covers the plain data that drawing reads: colours and their hex form, materials, number labels
 * and the per-scene registry of renderers. The colour, material and label tests work on lone
 * objects without a host. The registry tests load a scene and switch, spawn or destroy objects,
 * then read the lists back; destroyed objects need a frame to run before they leave.
 */
using System.Text.Json;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Rendering;

public sealed class RenderDataTests
{
    /// <summary>
    /// A channel is its hex pair over 255, so 80 gives 128/255 and 33 gives 51/255 = 0.2. Six
    /// digits leave alpha at 1, and the third case shows that the hash is optional, case is ignored
    /// and outer spaces are dropped.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 128f / 255f)]
    [InlineData(" 3366ccff ", 0.2f, 0.4f, 0.8f, 1f)]
    public void ParsesTuningColours(string text, float r, float g, float b, float a)
    {
        Rgba colour = Rgba.Parse(text);
        Assert.Equal(r, colour.R, 1e-5f);
        Assert.Equal(g, colour.G, 1e-5f);
        Assert.Equal(b, colour.B, 1e-5f);
        Assert.Equal(a, colour.A, 1e-5f);
    }

    /// <summary>
    /// The last case has the right length, eight characters after the hash, but one is a plus sign:
    /// a parser that leaves the check to signed number parsing would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    [InlineData("#+1234567")]
    public void RejectsWhatIsNotAColour(string text) => Assert.False(Rgba.TryParse(text, out _));

    [Fact]
    public void AColourRoundTripsThroughJsonAsHex()
    {
        // These channels are whole bytes, 0.2 = 51 (33), 0.4 = 102 (66) and 0.6 = 153 (99), so the
        // trip through hex loses nothing and exact equality can be asked for.
        var colour = new Rgba(1f, 0.2f, 0.4f, 0.6f);
        string json = JsonSerializer.Serialize(new { Tint = colour });
        Assert.Contains("#FF336699", json);
        Assert.Equal(colour, JsonSerializer.Deserialize<Holder>("{\"Tint\":\"#FF336699\"}")!.Tint);
        // A bad colour has to surface as the serializer's own exception type, so callers can catch
        // one kind for malformed JSON.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Holder>("{\"Tint\":\"red\"}"));
    }

    [Fact]
    public void LerpClampsItsParameter()
    {
        // A parameter of 3 counts as 1, so the result stops at white instead of running past it.
        Assert.Equal(Rgba.White, Rgba.Lerp(Rgba.Black, Rgba.White, 3f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 1f), Rgba.Lerp(Rgba.Black, Rgba.White, 0.5f));
        Assert.Equal(0.25f, Rgba.Red.WithAlpha(0.25f).A);
    }

    [Fact]
    public void AMaterialCopyChangesOnItsOwn()
    {
        var shared = new Material("Block", Rgba.Red) { Unlit = true };

        // The copy starts with the name, colour and unlit flag of the source; recolouring it
        // afterwards must leave the source red.
        Material copy = shared.Copy();
        copy.Color = Rgba.Blue;

        Assert.NotSame(shared, copy);
        Assert.Equal(Rgba.Red, shared.Color);
        Assert.Equal(Rgba.Blue, copy.Color);
        Assert.True(copy.Unlit);
        Assert.Equal("Block", copy.Name);
    }

    [Fact]
    public void SetNumberFormatsOnlyWhenTheNumberChanges()
    {
        var text = new SceneObject("label").AddComponent<WorldText>();

        // The first call does the formatting outside the measured stretch, so the hundred repeats
        // below should find the number unchanged and allocate nothing.
        text.SetNumber(42);
        string shown = text.Text;
        int version = text.TextVersion;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            text.SetNumber(42);
        }
        // The difference is taken before the asserts, because they may allocate on this thread
        // too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("42", shown);
        Assert.Equal(0, allocated);
        Assert.Same(shown, text.Text);
        Assert.Equal(version, text.TextVersion);

        text.SetNumber(-7);
        Assert.Equal("-7", text.Text);
        // One changed number raises the version by exactly one, so a reader comparing versions
        // sees a single change.
        Assert.Equal(version + 1, text.TextVersion);
    }

    [Fact]
    public void SetNumberShowsTheNumberAgainAfterTheTextWasSetByHand()
    {
        var text = new SceneObject("label").AddComponent<WorldText>();
        text.SetNumber(5);
        text.Text = "GO";

        // The number equals the last one set, but the text no longer shows it. Comparing numbers
        // alone would skip the update and leave "GO" in place.
        text.SetNumber(5);

        Assert.Equal("5", text.Text);
    }

    [Fact]
    public void RenderersAreListedOnlyWhileEnabledOnAnActiveObject()
    {
        var host = new GameHost();
        MeshRenderer mesh = null!;
        WorldText label = null!;
        host.Load("listed", scene =>
        {
            SceneObject block = scene.CreateObject("block");
            mesh = block.AddComponent<MeshRenderer>();
            label = block.AddComponent<WorldText>();
        });
        RenderRegistry registry = RenderRegistry.For(host.Scene);
        // Asking twice for the same scene gives the same registry, so the reference held here
        // stays current through the changes below.
        Assert.Same(registry, RenderRegistry.For(host.Scene));
        Assert.Equal(1, registry.MeshRenderers.Count);
        Assert.Equal(1, registry.Texts.Count);

        // Switching off the object takes both of its renderers out at once, with no frame run in
        // between.
        mesh.SceneObject.SetActive(false);
        Assert.Equal(0, registry.MeshRenderers.Count);
        Assert.Equal(0, registry.Texts.Count);

        mesh.SceneObject.SetActive(true);
        // Disabling one component drops that component alone; the mesh on the same object stays
        // listed.
        label.Enabled = false;
        Assert.Same(mesh, registry.MeshRenderers[0]);
        Assert.Equal(0, registry.Texts.Count);

        mesh.SceneObject.Destroy();
        // Destruction is carried out at the end of a frame, so the list is checked after one has
        // run.
        host.RunFrame();
        Assert.Equal(0, registry.MeshRenderers.Count);
    }

    [Fact]
    public void SpawnedCopiesAreListedApartFromTheirTemplate()
    {
        var host = new GameHost();
        var template = new SceneObject("ball");
        var material = new Material("Ball");
        template.AddComponent<MeshRenderer>().Material = material;
        host.Load("spawn", _ => { });

        SceneObject a = host.Scene.Spawn(template);
        SceneObject b = host.Scene.Spawn(template);

        RenderRegistry registry = RenderRegistry.For(host.Scene);
        // The template was never added to the scene, so the count is two and not three.
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.Same(a.GetComponent<MeshRenderer>(), registry.MeshRenderers[0]);
        Assert.Same(b.GetComponent<MeshRenderer>(), registry.MeshRenderers[1]);
        // The copy keeps the very same material instance: spawning shares materials, and a
        // separate one has to be made with Copy.
        Assert.Same(material, registry.MeshRenderers[1].Material);
    }

    [Fact]
    public void RenderersLeavingTheListKeepTheOthersInTheOrderTheyWereEnabled()
    {
        var host = new GameHost();
        var template = new SceneObject("ball");
        template.AddComponent<MeshRenderer>();
        host.Load("order", _ => { });
        var balls = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            balls.Add(host.Scene.Spawn(template).GetComponent<MeshRenderer>()!);
        }

        // The order goes from 0 1 2 3 4 5 to 0 2 3 4 5, then 0 2 3 5 once ball 4 is destroyed.
        // Ball 1 comes back at the end, 0 2 3 5 1, and dropping ball 3 leaves 0 2 5 1.
        balls[1].Enabled = false;
        balls[4].SceneObject.Destroy();
        host.RunFrame();
        balls[1].Enabled = true;
        balls[3].Enabled = false;

        RenderRegistry registry = RenderRegistry.For(host.Scene);
        var listed = new List<MeshRenderer>();
        foreach (MeshRenderer renderer in registry.MeshRenderers)
        {
            listed.Add(renderer);
        }
        Assert.Equal(new[] { balls[0], balls[2], balls[5], balls[1] }, listed);
        // Indexing has to agree with enumeration after removals, so the last index must find the
        // ball that was enabled last.
        Assert.Same(balls[1], registry.MeshRenderers[registry.MeshRenderers.Count - 1]);
    }

    /// <summary>
    /// Deserializing needs a type that can be named, which the anonymous object used for writing
    /// cannot offer.
    /// </summary>
    private sealed class Holder
    {
        public Rgba Tint { get; set; }
    }
}
