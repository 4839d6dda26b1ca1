namespace Plummet.Engine.Tweens;

/// <summary>How a rotation tween turns toward its Euler angles. The numbers are stored in tuning data.</summary>
public enum RotateMode
{
    /// <summary>To the end orientation by the shortest way (never more than half a turn).</summary>
    Fast = 0,

    /// <summary>
    /// The Euler angles move numerically from the current ones to the given ones, so 0 to 720
    /// about z spins twice. The current angles are read in [0, 360).
    /// </summary>
    FastBeyond360 = 1,

    /// <summary>The given angles are added on top of the current rotation, about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The given angles are added on top of the current rotation, about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
