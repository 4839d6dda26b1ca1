using Plummet.Engine.Scenes;

namespace Plummet.Engine.Physics2D;

/// <summary>The 2D physics world of a scene. (The physics layer fills this in.)</summary>
public sealed class PhysicsWorld2D : IDisposable
{
    internal PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step; contacts are gathered, not yet delivered.</summary>
    internal void Step(float stepSeconds)
    {
    }

    /// <summary>Delivers the contacts and trigger overlaps gathered by the last step.</summary>
    internal void DeliverCallbacks()
    {
    }

    public void Dispose()
    {
    }
}
