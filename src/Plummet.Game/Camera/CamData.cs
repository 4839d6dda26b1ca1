using System.Numerics;
using Plummet.Game.Util;

namespace Plummet.Game.CameraRig;

/// <summary>A pose of the camera relative to a target point, and how a move into it is animated.</summary>
public sealed class CamData
{
    /// <summary>The camera's offset from the target.</summary>
    public Vector3 position;

    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 rotation;

    /// <summary>Vertical field of view in degrees, 0 to 179.</summary>
    public float fov = 60f;

    /// <summary>How a move into the pose runs; only its duration and curve are used.</summary>
    public TweenSettings tweenSetting;
}
