using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tweens;

/// <summary>Tweens of a transform. Each belongs to the transform's scene object: destroying it stops them.</summary>
public sealed partial class TweenEngine
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween Move(Transform target, Vector3 end, float duration) =>
        LaunchTransform(TweenKind.Position, target, end, duration, RotateMode.Fast);

    /// <summary>
    /// Turns the world rotation toward the Euler angles <paramref name="endDegrees"/> (z, then x,
    /// then y); with an adding <paramref name="mode"/>, by those angles (see <see cref="RotateMode"/>).
    /// </summary>
    public Tween Rotate(Transform target, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        LaunchTransform(TweenKind.Rotation, target, endDegrees, duration, mode);

    /// <summary>Scales the scale relative to the parent to <paramref name="end"/>.</summary>
    public Tween Scale(Transform target, Vector3 end, float duration) =>
        LaunchTransform(TweenKind.LocalScale, target, end, duration, RotateMode.Fast);

    private Tween LaunchTransform(TweenKind kind, Transform target, Vector3 end, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.SceneObject.IsDestroyed)
        {
            return default;
        }
        TweenCore core = Rent(target.SceneObject, duration);
        core.TargetTransform(kind, target, new Vector4(end, 0f), mode);
        return Launch(core);
    }
}
