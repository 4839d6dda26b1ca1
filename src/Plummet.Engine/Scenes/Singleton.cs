using Plummet.Engine.Loop;

namespace Plummet.Engine.Scenes;

/// <summary>
/// The rule for components reached through a static instance: the first live one stays; a
/// second destroys its own object. A destroyed instance reads as none, so the singletons of a
/// reloaded scene register afresh.
/// <para>
/// The instance belongs to the component's runtime, not to the process: a game's static
/// <c>instance</c> reads <see cref="Get{T}"/>, the instance of the runtime current on the calling
/// thread, so two runtimes in one process (tests side by side, simulator sessions on threads)
/// never meet each other's objects, and a new runtime starts with none.
/// </para>
/// </summary>
public static class Singleton
{
    /// <summary>
    /// Registers <paramref name="self"/> as the instance of its runtime, or destroys its object when
    /// that runtime has another live instance. Returns whether <paramref name="self"/> is now the instance.
    /// </summary>
    public static bool Register<T>(T self)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        GameRuntime runtime = self.Runtime;
        T? instance = In<T>(runtime);
        if (instance != null && !ReferenceEquals(instance, self))
        {
            self.SceneObject.Destroy();
            return false;
        }

        runtime.Slots.Set(Slot<T>.Number, self);
        return true;
    }

    /// <summary>
    /// The live instance of the runtime current on this thread; null when that runtime has none, its
    /// instance is destroyed or no runtime is current, so <c>instance?.</c> is as safe as
    /// <c>instance != null</c>. Read on hot paths: a thread-static load and an array index.
    /// </summary>
    public static T? Get<T>()
        where T : Component =>
        GameRuntime.Current is GameRuntime runtime ? In<T>(runtime) : null;

    /// <summary>The live instance of <paramref name="runtime"/>; null when it has none or it is destroyed.</summary>
    public static T? In<T>(GameRuntime runtime)
        where T : Component =>
        runtime.Slots.Get(Slot<T>.Number) is T instance && !instance.IsDestroyed ? instance : null;

    /// <summary>
    /// Makes <paramref name="instance"/> the instance of <paramref name="runtime"/> without the
    /// rule: for a stand-in wired by hand that never enters a scene, as tools and tests build.
    /// </summary>
    public static void Set<T>(GameRuntime runtime, T? instance)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Slots.Set(Slot<T>.Number, instance);
    }

    // One slot number per singleton type, the same in every runtime; once the type is set up the
    // JIT reads it as a constant.
    private static class Slot<T>
    {
        public static readonly int Number = RuntimeSlots.Take();
    }
}
