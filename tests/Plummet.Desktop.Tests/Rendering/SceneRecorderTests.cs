/*
 * Builds small scenes in a real GameHost, records them with SceneRecorder and checks the resulting
 * draw lists. Load puts a camera at z = -10 looking along +z, with a 60° view, before it runs the
 * test's own build step, and the expected depths and pixel positions follow from that camera and
 * the 1080×1920 screen. The one recording is filled again by each Record call, so a value needed
 * later must be copied out first.
 */
using System.Numerics;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Desktop.Tests.Rendering;

public sealed class SceneRecorderTests
{
    private readonly GameHost _host = new(seed: 3, screenWidth: 1080, screenHeight: 1920);
    private readonly SceneRecording _recording = new();
    private readonly Material _red = new("Red", new Rgba(1f, 0f, 0f));

    [Fact]
    public void Only_enabled_renderers_with_a_material_on_active_objects_in_shown_layers_are_drawn()
    {
        Scene scene = Load(scene =>
        {
            // This cube stands at the origin, at depth 10. The others stand one unit further along
            // z, so the depth check below also tells which cube got through.
            Mesh(scene, "Shown", MeshKind.Cube, _red, Vector3.Zero);
            Mesh(scene, "Inactive", MeshKind.Cube, _red, Vector3.One).SetActive(false);
            Mesh(scene, "No material", MeshKind.Sphere, null, Vector3.One);
            // It has a material, but one with a clear colour, so there would be nothing to see.
            Mesh(scene, "Invisible", MeshKind.Sphere, new Material("Clear", Rgba.Clear), Vector3.One);
            Mesh(scene, "Disabled", MeshKind.Cube, _red, Vector3.One).GetComponent<MeshRenderer>()!.Enabled = false;
            Mesh(scene, "Hidden layer", MeshKind.Cube, _red, Vector3.One).Layer = 3;
        });

        // The mask has one bit per layer. Inverting 1 << 3 shows each layer but number 3.
        SceneRecorder.Record(scene, _recording, layerMask: ~(1u << 3));

        MeshItem item = Assert.Single(_recording.Meshes.Span.ToArray());
        Assert.Equal(MeshKind.Cube, item.Mesh);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), item.Color);
        Assert.Equal(10f, item.Depth, 4);
    }

    [Fact]
    public void A_mesh_is_placed_by_its_whole_parent_chain_and_sized_for_its_level_of_detail()
    {
        Scene scene = Load(scene =>
        {
            SceneObject parent = scene.CreateObject("Parent");
            parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            parent.Transform.LocalScale = new Vector3(2f);
            SceneObject ball = Mesh(scene, "Ball", MeshKind.Sphere, _red, new Vector3(0.5f, 0f, 0f));
            // With keepWorldPosition false, (0.5, 0, 0) stays a local offset, so the ball lands at
            // 1 + 2 × 0.5 = 2 on x. Keeping the world position would leave it at 0.5.
            ball.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        });

        SceneRecorder.Record(scene, _recording, uint.MaxValue);

        MeshItem item = _recording.Meshes[0];
        Assert.Equal(new Vector3(2f, 2f, 0f), item.World.Translation);
        // The first row of the matrix is the ball's x axis in the world, and its length is the
        // scale inherited from the parent.
        Assert.Equal(2f, new Vector3(item.World.M11, item.World.M12, item.World.M13).Length(), 4);

        // A ball of diameter 2 at 10 units, 60° view over 1920 pixels: about 166 pixels in radius.
        Assert.Equal(0, item.Level);
        Assert.True(item.PerPixel);
        // The last argument is the pixels covered by one unit at depth 1: 960 / tan 30° ≈ 1662.8.
        // A world radius of 1 at depth 10 therefore covers 166.3.
        float radius = SceneRecorder.PixelRadius(item.World, MeshKind.Sphere, item.Depth, 1920f * 0.5f / MathF.Tan(MathF.PI / 6f));
        Assert.Equal(166.3f, radius, 0);
    }

    [Fact]
    public void World_texts_are_projected_to_top_left_pixels_with_their_height_on_screen()
    {
        Scene scene = Load(scene =>
        {
            SceneObject label = scene.CreateObject("Label");
            label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            var text = label.AddComponent<WorldText>();
            text.SetNumber(12);
            text.Color = Rgba.Yellow;

            SceneObject behind = scene.CreateObject("Behind the camera");
            // At z = -20 this is ten units behind the camera. Dividing by its negative depth could
            // still give a position on screen, so the recorder has to drop it.
            behind.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
            behind.AddComponent<WorldText>().Text = "unseen";
            // A label without text must leave no item either, which Assert.Single checks together
            // with the one behind.
            scene.CreateObject("Empty").AddComponent<WorldText>();
        });

        SceneRecorder.Record(scene, _recording, uint.MaxValue);

        WorldTextItem item = Assert.Single(_recording.Texts.Span.ToArray());
        Assert.Equal("12", item.Text);
        float yScale = 1f / MathF.Tan(MathF.PI / 6f);
        // Height 2 at depth 10 projects to about 0.346 on a scale from -1 to 1, which is 1292.6
        // pixels from the bottom. The anchor counts from the top, so 627.4 is expected.
        float fromBottom = (1f + (2f * yScale / 10f)) * 0.5f * 1920f;
        Assert.Equal(540f, item.Anchor.X, 2);
        Assert.Equal(1920f - fromBottom, item.Anchor.Y, 2);
        // The height is that of one world unit at depth 10, about 166.3 pixels.
        Assert.Equal(yScale * 960f / 10f, item.PixelHeight, 2);
    }

    [Fact]
    public void Live_particles_of_bursts_with_a_material_are_drawn_fading_with_their_age()
    {
        Scene scene = Load(scene =>
        {
            var burst = scene.CreateObject("Burst").AddComponent<ParticleBurst>();
            burst.Material = new Material("Spark", new Rgba(1f, 1f, 0f, 0.5f));
            burst.Count = 12;
            // The bursts must outlive their particles' run, or their objects could be gone before
            // the recording is made.
            burst.DestroyWhenDone = false;
            // This burst has no material, so its particles must not add to the count of 12 below.
            scene.CreateObject("Bare burst").AddComponent<ParticleBurst>().DestroyWhenDone = false;
        });
        // Particles are born and aged by running frames, so this has to come before the recording.
        _host.RunFrames(6);

        SceneRecorder.Record(scene, _recording, uint.MaxValue);

        Assert.Equal(12, _recording.Particles.Count);
        foreach (ParticleItem particle in _recording.Particles.Span)
        {
            // The upper bound is the material's own alpha: age may lower it, never raise it.
            Assert.InRange(particle.Color.W, 0.01f, 0.5f);
        }
    }

    [Fact]
    public void A_scene_without_a_camera_records_its_background_and_nothing_else()
    {
        // This goes to the host directly, because the Load helper would add a camera.
        Scene scene = _host.Load("bare", scene =>
        {
            RenderSettings.For(scene).BackgroundColor = Rgba.Blue;
            Mesh(scene, "Cube", MeshKind.Cube, _red, Vector3.Zero);
        });

        SceneRecorder.Record(scene, _recording, uint.MaxValue);

        Assert.False(_recording.HasCamera);
        Assert.Equal(0, _recording.Meshes.Count);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), _recording.Background);
    }

    // A shake moves the eye the picture is drawn from, meshes and world texts alike, and leaves
    // the camera itself where the game put it.
    [Fact]
    public void The_picture_is_drawn_from_the_camera_moved_by_its_draw_offset()
    {
        Scene scene = Load(scene =>
        {
            Mesh(scene, "Block", MeshKind.Cube, _red, Vector3.Zero);
            scene.CreateObject("Label").AddComponent<WorldText>().Text = "7";
        });
        SceneRecorder.Record(scene, _recording, uint.MaxValue);
        // Vector2 is a value, so this copy survives the second Record into the same recording.
        Vector2 steady = _recording.Texts[0].Anchor;

        Camera camera = Camera.MainOf(scene)!;
        camera.DrawOffset = new Vector3(0.5f, 0f, 0f);
        SceneRecorder.Record(scene, _recording, uint.MaxValue);

        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0f, -10f), _recording.CameraPosition);
        // Moving the eye half a unit right puts the world's origin half a unit left in view space.
        Assert.Equal(-0.5f, Vector3.Transform(Vector3.Zero, _recording.View).X, 4);
        // Half a unit at depth 10 is about 83 pixels, so the margin of 10 rules out rounding
        // noise.
        Assert.True(_recording.Texts[0].Anchor.X < steady.X - 10f, $"the text stayed at {_recording.Texts[0].Anchor.X}, from {steady.X}");
    }

    private Scene Load(Action<Scene> build) => _host.Load("scene", scene =>
    {
        SceneObject camera = scene.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        build(scene);
    });

    private static SceneObject Mesh(Scene scene, string name, MeshKind kind, Material? material, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.Material = material;
        return obj;
    }
}
