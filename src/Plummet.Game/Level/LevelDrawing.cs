using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Scenes;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Tuning;

namespace Plummet.Game.Level;

/// <summary>
/// What a built level shows, as plain values for a picture of it: each mesh the game's renderer
/// would draw (its kind, its place and its material's colour) and each world text (the numbers on
/// the blocks, the weakener's caption, the vase's multipliers). It is read from the render lists
/// of the scene the level was built in, so the colours are the ones the build gave the blocks
/// from the tuning, killers painted along their ramp; the finish line is shown and a vase made
/// from the vase tuning stands where the generator put the vase.
/// </summary>
public sealed class LevelDrawing
{
    private LevelDrawing(IReadOnlyList<DrawnMesh> meshes, IReadOnlyList<DrawnText> texts)
    {
        Meshes = meshes;
        Texts = texts;
    }

    /// <summary>The colour behind the level, the game scene's own.</summary>
    public static Rgba Background => GameScene.Background;

    /// <summary>The meshes in the order the scene enabled them.</summary>
    public IReadOnlyList<DrawnMesh> Meshes { get; }

    public IReadOnlyList<DrawnText> Texts { get; }

    /// <summary>Reads what the level built in <paramref name="sandbox"/> shows; the sandbox is not fit for play after.</summary>
    internal static LevelDrawing Read(LevelSandbox sandbox, GameAssets assets)
    {
        sandbox.FinishLine.SceneObject.SetActive(true);
        SceneObject vase = VaseTemplates.CreateVase(assets.Get<VaseTuning>());
        vase.Transform.Position = sandbox.Vase.Transform.Position;
        sandbox.Scene.Add(vase);

        RenderRegistry registry = RenderRegistry.For(sandbox.Scene);
        var meshes = new List<DrawnMesh>(registry.MeshRenderers.Count);
        for (int i = 0; i < registry.MeshRenderers.Count; i++)
        {
            MeshRenderer renderer = registry.MeshRenderers[i];
            if (renderer.Material is Material material && material.Color.A > 0f && !Leaving(renderer.Transform))
            {
                meshes.Add(new DrawnMesh(renderer.Mesh, renderer.LocalToWorld, material.Color));
            }
        }

        var texts = new List<DrawnText>(registry.Texts.Count);
        for (int i = 0; i < registry.Texts.Count; i++)
        {
            WorldText text = registry.Texts[i];
            if (text.Text.Length > 0 && !Leaving(text.Transform))
            {
                Transform place = text.Transform;
                texts.Add(new DrawnText(text.Text, place.Position, text.Size * MathF.Abs(place.LossyScale.Y), text.Color, text.Alignment));
            }
        }

        return new LevelDrawing(meshes, texts);
    }

    // The escape route destroys a block while the level is built; it goes at the end of the frame.
    private static bool Leaving(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>A mesh of a <see cref="LevelDrawing"/>: one of the unit meshes placed by its world matrix (row vectors).</summary>
public readonly record struct DrawnMesh(MeshKind Mesh, Matrix4x4 World, Rgba Color);

/// <summary>A world text of a <see cref="LevelDrawing"/>: centred vertically on its place, <see cref="Height"/> world units tall.</summary>
public readonly record struct DrawnText(string Text, Vector3 Position, float Height, Rgba Color, TextAlignment Alignment);
