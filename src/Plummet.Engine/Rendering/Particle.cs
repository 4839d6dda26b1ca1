using System.Numerics;

namespace Plummet.Engine.Rendering;

/// <summary>One live particle of a burst, in world space, as the backend draws it.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>0..1, multiplied with the material's alpha.</summary>
    public float Alpha;

    public float Age;

    public float Lifetime;
}
