using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>One mesh to draw: which unit mesh, where, in what colour.</summary>
internal struct MeshItem
{
    public Matrix4x4 World;
    public Vector4 Color;
    public MeshKind Mesh;

    /// <summary>The level of detail for its size on screen (see <see cref="MeshDetail"/>).</summary>
    public int Level;

    /// <summary>Large enough on screen to be lit per pixel (see <see cref="MeshDetail.PerPixelLightingRadius"/>).</summary>
    public bool PerPixel;
    public bool Unlit;

    /// <summary>Distance along the camera's view, for drawing see-through meshes back to front.</summary>
    public float Depth;
}

/// <summary>One particle as a camera-facing disc.</summary>
internal struct ParticleItem
{
    public Vector3 Position;
    public float Size;
    public Vector4 Color;

    /// <summary>From an unlit material: the particle adds light to what is behind it instead of covering it.</summary>
    public bool Glow;
}

/// <summary>One world text, already projected: its anchor in view pixels (origin top-left) and its line height in pixels.</summary>
internal struct WorldTextItem
{
    public string Text;
    public Vector2 Anchor;
    public float PixelHeight;
    public Vector4 Color;
    public TextAlignment Alignment;
    public float Depth;
}

/// <summary>
/// The 3D part of one frame as the scene stood at the engine's draw step: camera, light, meshes,
/// particles and world texts. The renderer fills it in the frame and draws it when the window asks.
/// </summary>
internal sealed class SceneRecording
{
    public bool HasCamera;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    public Vector3 CameraRight;
    public Vector3 CameraUp;
    public Vector4 Background;
    public Vector3 Ambient;
    public Vector3 LightDirection;
    public Vector3 LightColor;

    public GrowableBuffer<MeshItem> Meshes { get; } = new(256);

    public GrowableBuffer<ParticleItem> Particles { get; } = new(256);

    public GrowableBuffer<WorldTextItem> Texts { get; } = new(64);

    public void Clear()
    {
        HasCamera = false;
        Meshes.Clear();
        Particles.Clear();
        Texts.Clear();
    }
}
