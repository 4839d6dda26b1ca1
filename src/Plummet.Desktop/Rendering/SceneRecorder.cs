using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Reads what a scene shows into a <see cref="SceneRecording"/>: the main camera, the lighting,
/// each enabled mesh renderer with a material, the live particles and the world texts, projected
/// to the view. Only enabled components on active objects are in the registry, so the active flags
/// are honoured by construction; an object whose layer is outside the mask is left out.
/// </summary>
internal static class SceneRecorder
{
    public static void Record(Scene scene, SceneRecording recording, uint layerMask)
    {
        recording.Clear();
        RenderRegistry registry = RenderRegistry.For(scene);
        RenderSettings settings = registry.Settings;
        recording.Background = settings.BackgroundColor.ToVector4();
        recording.Ambient = Rgb(settings.AmbientColor);
        recording.LightDirection = settings.LightDirection;
        recording.LightColor = Rgb(settings.LightColor) * MathF.Max(0f, settings.LightIntensity);

        Camera? camera = registry.MainCamera;
        if (camera is null)
        {
            return;
        }
        recording.HasCamera = true;
        // Drawn from the shaken eye; the game's own camera never moves for a shake.
        recording.View = camera.DrawViewMatrix;
        recording.Projection = camera.ProjectionMatrix;
        Transform cameraTransform = camera.Transform;
        Vector3 eye = camera.DrawPosition;
        Quaternion rotation = cameraTransform.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        recording.CameraPosition = eye;
        recording.CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        recording.CameraUp = Vector3.Transform(Vector3.UnitY, rotation);

        RecordMeshes(registry, recording, camera, layerMask, eye, forward, recording.CameraRight, recording.CameraUp);
        RecordParticles(registry, recording, layerMask);
        RecordTexts(registry, recording, camera, layerMask, eye, forward);
    }

    private static void RecordMeshes(RenderRegistry registry, SceneRecording recording, Camera camera, uint layerMask, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        RenderList<MeshRenderer> renderers = registry.MeshRenderers;
        Matrix4x4 projection = camera.ProjectionMatrix;
        var view = new ViewVolume(eye, forward, right, up, projection.M11, projection.M22, camera.NearClip, camera.FarClip);

        // A unit at distance d shows this many pixels divided by d.
        float pixelsPerUnitAtOne = projection.M22 * camera.PixelHeight * 0.5f;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Material? material = renderer.Material;
            if (material is null || !Shows(layerMask, renderer.SceneObject.Layer))
            {
                continue;
            }
            Vector4 color = material.Color.ToVector4();
            if (color.W <= 0f)
            {
                continue;
            }
            // A long level's rows far above and below the view would cost the batching for nothing.
            Matrix4x4 world = renderer.LocalToWorld;
            if (!view.MayShow(world))
            {
                continue;
            }
            ref MeshItem item = ref recording.Meshes.Add();
            item.World = world;
            item.Color = color;
            item.Mesh = renderer.Mesh;
            item.Unlit = material.Unlit;
            item.Depth = Vector3.Dot(item.World.Translation - eye, forward);
            float radius = PixelRadius(item.World, item.Mesh, item.Depth, pixelsPerUnitAtOne);
            item.Level = MeshDetail.LevelFor(item.Mesh, radius);
            item.PerPixel = radius >= MeshDetail.PerPixelLightingRadius;
        }
    }

    private static void RecordParticles(RenderRegistry registry, SceneRecording recording, uint layerMask)
    {
        RenderList<ParticleBurst> bursts = registry.Particles;
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst burst = bursts[i];
            Material? material = burst.Material;
            if (material is null || !Shows(layerMask, burst.SceneObject.Layer))
            {
                continue;
            }
            Vector4 color = material.Color.ToVector4();
            ReadOnlySpan<Particle> alive = burst.Alive;
            for (int p = 0; p < alive.Length; p++)
            {
                ref readonly Particle particle = ref alive[p];
                float alpha = color.W * particle.Alpha;
                if (alpha <= 0f || particle.Size <= 0f)
                {
                    continue;
                }
                ref ParticleItem item = ref recording.Particles.Add();
                item.Position = particle.Position;
                item.Size = particle.Size;
                item.Color = new Vector4(color.X, color.Y, color.Z, alpha);
                item.Glow = material.Unlit;
            }
        }
    }

    private static void RecordTexts(RenderRegistry registry, SceneRecording recording, Camera camera, uint layerMask, Vector3 eye, Vector3 forward)
    {
        RenderList<WorldText> texts = registry.Texts;
        float halfHeight = camera.PixelHeight * 0.5f;
        float yScale = camera.ProjectionMatrix.M22;
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText text = texts[i];
            if (text.Text.Length == 0 || !Shows(layerMask, text.SceneObject.Layer))
            {
                continue;
            }
            Transform transform = text.Transform;
            Vector3 position = transform.Position;
            float depth = Vector3.Dot(position - eye, forward);
            if (depth <= camera.NearClip)
            {
                continue;
            }
            // Moving the point against the shake puts it where the shaken eye sees it.
            Vector3 screen = camera.WorldToScreenPoint(position - camera.DrawOffset);
            float pixelHeight = text.Size * MathF.Abs(transform.LossyScale.Y) * yScale * halfHeight / depth;
            if (!(pixelHeight >= 1f))
            {
                continue;
            }
            ref WorldTextItem item = ref recording.Texts.Add();
            item.Text = text.Text;
            item.Anchor = new Vector2(screen.X, camera.PixelHeight - screen.Y);
            item.PixelHeight = pixelHeight;
            item.Color = text.Color.ToVector4();
            item.Alignment = text.Alignment;
            item.Depth = depth;
        }
    }

    private static bool Shows(uint layerMask, int layer) => (uint)layer < 32 && (layerMask & (1u << layer)) != 0;

    /// <summary>The radius on screen of a mesh's round part: a sphere's, or a cylinder's across its axis.</summary>
    internal static float PixelRadius(in Matrix4x4 world, MeshKind mesh, float depth, float pixelsPerUnitAtOne)
    {
        // In row-vector matrices the rows are the transformed axes, so their lengths are the scales.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float scale = mesh == MeshKind.Cylinder ? MathF.Max(sx, sz) : MathF.Max(sx, MathF.Max(sy, sz));
        return depth > 0f ? 0.5f * scale * pixelsPerUnitAtOne / depth : float.MaxValue;
    }

    private static Vector3 Rgb(Rgba color) => new(color.R, color.G, color.B);
}
