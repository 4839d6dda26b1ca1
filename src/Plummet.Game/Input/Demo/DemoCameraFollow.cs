using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Input.Demo;

/// <summary>Keeps the input demo's camera at a fixed offset from the character, easing after it so the ground is seen to move.</summary>
public sealed class DemoCameraFollow : Component
{
    public Transform? target;

    /// <summary>From the target to the camera, in world units.</summary>
    public Vector3 offset;

    /// <summary>How quickly the camera catches up: the share of the gap closed per second.</summary>
    public float catchUp = 4f;

    protected override void OnAfterFrame()
    {
        if (target == null || target.SceneObject == null)
        {
            return;
        }

        Vector3 goal = target.Position + offset;
        float share = Math.Clamp(Time.DeltaTime * catchUp, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, share);
    }
}
