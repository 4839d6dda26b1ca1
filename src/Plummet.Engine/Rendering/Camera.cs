using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's world position, looking down the object's +z (forward)
/// with +y up. The screen it draws to is the clock's screen size.
/// <para>
/// Screen points are in pixels with the origin at the BOTTOM-LEFT of the window: x grows to the
/// right, y grows UP. This is the pointer's convention too, so a pointer position can be passed to
/// <see cref="ScreenPointToRay"/> as it is. Viewport points are the same with the screen scaled to
/// 0..1: (0, 0) bottom-left, (1, 1) top-right. The z of a screen or viewport point is the distance
/// in front of the camera along its forward axis (negative means behind it).
/// </para>
/// <para>
/// The matrices follow the engine's left-handed axes (x right, y up, z forward) and
/// System.Numerics' row-vector convention (clip = v * View * Projection). The view space keeps
/// +z pointing where the camera looks; the projection maps depth from the near plane to 0 and the
/// far plane to 1, with NDC x right and y up. Seen through these matrices, a triangle whose
/// (b − a) × (c − a) points at the camera appears clockwise on screen.
/// </para>
/// </summary>
public sealed class Camera : RenderedComponent
{
    private const float MinimumProjectedFieldOfView = 0.01f;
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>The vertical field of view in degrees, clamped to 0..179 (at 0 the projection uses a sliver above 0).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0f, 179f) : _fieldOfView;
    }

    /// <summary>Distance of the near clip plane, above 0 (at least 0.0001).</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : _nearClip;
    }

    /// <summary>Distance of the far clip plane; always kept beyond the near plane when projecting.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsFinite(value) ? value : _farClip;
    }

    /// <summary>
    /// A shift of the eye, in world units, that only the drawing sees: a shake moves the picture
    /// while the camera's own position, its projections and rays stay where the game put them.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>Where the picture is drawn from: the camera's position plus <see cref="DrawOffset"/>.</summary>
    public Vector3 DrawPosition => Transform.Position + DrawOffset;

    public int PixelWidth => Time.ScreenWidth;

    public int PixelHeight => Time.ScreenHeight;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (see the type's notes on handedness).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to clip space: left-handed perspective, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = _nearClip;
            float far = MathF.Max(_farClip, near * 1.0001f);
            float yScale = YScale;
            float depth = far / (far - near);
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, depth, 1f,
                0f, 0f, -near * depth, 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>World to view space as drawn: <see cref="ViewMatrix"/> seen from <see cref="DrawPosition"/>.</summary>
    public Matrix4x4 DrawViewMatrix =>
        Matrix4x4.CreateTranslation(-DrawPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>The main camera of a scene: the first enabled one, or null.</summary>
    public static Camera? MainOf(Scene scene) => RenderRegistry.For(scene).MainCamera;

    /// <summary>A world point in screen pixels (bottom-left origin); z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>A world point in viewport coordinates (0..1 across the screen, bottom-left origin); z is its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = WorldToView(world);
        float yScale = YScale;
        float xScale = yScale / Aspect;
        float ndcX = view.X * xScale / view.Z;
        float ndcY = view.Y * yScale / view.Z;
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at viewport (x, y) (0..1, bottom-left origin), z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 direction = ViewDirectionThrough(viewport.X, viewport.Y);
        return Transform.Position + Vector3.Transform(direction * viewport.Z, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) (bottom-left origin), z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin, as the pointer reports it).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>The ray from the near plane through a viewport point (0..1, bottom-left origin).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 direction = ViewDirectionThrough(viewport.X, viewport.Y);
        Quaternion rotation = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(direction * _nearClip, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    private protected override void Register(RenderRegistry registry) => registry.Cameras.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Cameras.Remove(this);

    private float YScale => 1f / MathF.Tan(MathF.Max(_fieldOfView, MinimumProjectedFieldOfView) * (MathF.PI / 360f));

    private Vector3 WorldToView(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>The view-space direction through a viewport point, scaled so its z is 1.</summary>
    private Vector3 ViewDirectionThrough(float x, float y)
    {
        float yScale = YScale;
        float xScale = yScale / Aspect;
        return new Vector3(((2f * x) - 1f) / xScale, ((2f * y) - 1f) / yScale, 1f);
    }
}
