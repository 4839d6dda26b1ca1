/*
 * Checks that the warm-up scene exercises the renderer's different drawing paths and that its
 * prepared glyphs include the characters the game shows. Fill writes into a SceneRecording, and
 * the test sorts the recorded meshes into named paths and projects each one to see that it is on
 * screen.
 */
using System.Numerics;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Tests.Rendering;

public sealed class RenderWarmUpTests
{
    [Fact]
    public void The_made_up_frame_goes_through_every_drawing_path_in_view()
    {
        var scene = new SceneRecording();
        // Whatever the recording held before is not part of it: this one would be out of view.
        scene.Meshes.Add().World = Matrix4x4.CreateTranslation(1000f, 0f, 0f);

        RenderWarmUp.Fill(scene, 540, 960);

        var paths = new HashSet<string>();
        foreach (MeshItem item in scene.Meshes.Span)
        {
            // Transparency is tested before shape below, so a see-through quad counts as
            // see-through and not as a quad.
            bool oneByOne = item.Color.W < 1f || item.Mesh == MeshKind.Quad;
            string lighting = item.Unlit ? "unlit" : item.PerPixel ? "per pixel" : "per vertex";
            paths.Add((oneByOne ? (item.Color.W < 1f ? "see-through " : "quad ") : "batch ") + lighting);
            Assert.True(InView(scene, item.World.Translation), $"{item.Mesh} at {item.World.Translation} is out of view");
        }

        // The set drops repeats and Order sorts the names, so the expected list must stay in
        // sorted order when a path is added.
        Assert.Equal(
            ["batch per pixel", "batch per vertex", "batch unlit", "quad per pixel", "quad unlit", "see-through per pixel", "see-through unlit"],
            paths.Order());
        Assert.True(scene.HasCamera);
        Assert.Equal([false, true], scene.Particles.Span.ToArray().Select(p => p.Glow).Order());
        Assert.Equal(1, scene.Texts.Count);
    }

    [Fact]
    public void The_glyphs_made_ahead_cover_the_game_s_numbers_and_menus()
    {
        foreach (char c in "0123456789+-x,./%KMBTqQsSONDU Level Next Retry Sound Haptics ↻★")
        {
            Assert.True(c == ' ' || RenderWarmUp.Characters.Contains(c), $"'{c}' is not rasterised ahead");
        }
    }

    private static bool InView(SceneRecording scene, Vector3 point)
    {
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), scene.View * scene.Projection);
        // W must be positive before the divisions mean anything: a point behind the camera can
        // divide to coordinates that look in range.
        return clip.W > 0f && MathF.Abs(clip.X / clip.W) < 1f && MathF.Abs(clip.Y / clip.W) < 1f && clip.Z / clip.W is >= 0f and <= 1f;
    }
}
