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
    /// The instance of the runtime current on this thread, as registered (a destroyed one compares
    /// equal to null); null when that runtime has none or no runtime is current. Read on hot paths:
    /// a thread-static load and an array index.
    /// </summary>
    public static T? Get<T>()
        where T : Component =>
        GameRuntime.Current is GameRuntime runtime ? In<T>(runtime) : null;

    /// <summary>The instance of <paramref name="runtime"/>, as registered.</summary>
    public static T? In<T>(GameRuntime runtime)
        where T : Component =>
        (T?)runtime.Slots.Get(Slot<T>.Number);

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
