using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>Matrices of a transform for drawing, in System.Numerics' row-vector convention (v * M).</summary>
public static class TransformMatrix
{
    /// <summary>Local to world, composed exactly up the parent chain (uneven scale under rotation included).</summary>
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent is null ? local : local * LocalToWorld(transform.Parent);
    }
}
