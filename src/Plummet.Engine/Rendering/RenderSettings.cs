using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A scene's lighting and clear colour: one directional light plus an ambient term. Set by the
/// game when it builds a scene; read by the backend every frame.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <summary>The colour the screen is cleared to before the scene is drawn.</summary>
    public Rgba BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public Rgba AmbientColor { get; set; } = new(0.4f, 0.4f, 0.4f);

    /// <summary>The world direction the light travels in (from the light towards the scene), kept normalised.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 0f ? Vector3.Normalize(value) : _lightDirection;
    }

    public Rgba LightColor { get; set; } = Rgba.White;

    public float LightIntensity { get; set; } = 1f;

    /// <summary>The settings of a scene (made on first use).</summary>
    public static RenderSettings For(Scene scene) => RenderRegistry.For(scene).Settings;
}
