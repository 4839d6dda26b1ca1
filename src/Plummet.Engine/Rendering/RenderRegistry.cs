using System.Runtime.CompilerServices;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// What a scene has to draw, kept up to date by the renderer components themselves: each joins
/// its list when it becomes enabled (on an active object in the scene) and leaves it when it is
/// disabled or destroyed, so the lists hold only what should be drawn, in the order it was
/// enabled. The backend walks them every frame without allocating.
/// <para>
/// The registry hangs off its scene in a weak table rather than a field of the scene, so the
/// scene core knows nothing of rendering; it is made on first use and goes with its scene.
/// </para>
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Scene, RenderRegistry> Registries = new();

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<ParticleBurst> Particles { get; } = new();

    public RenderList<WorldText> Texts { get; } = new();

    public RenderList<Camera> Cameras { get; } = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>The first enabled camera, or null when the scene has none.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>The registry of a scene, made on first use.</summary>
    public static RenderRegistry For(Scene scene) => Registries.GetValue(scene, static _ => new RenderRegistry());
}
