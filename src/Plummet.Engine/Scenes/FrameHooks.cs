using System.Collections.Concurrent;
using System.Reflection;

namespace Plummet.Engine.Scenes;

/// <summary>The per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
}

/// <summary>Finds, once per type, which frame hooks it overrides, so the frame skips the others.</summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static FrameHooks Find(Type type)
    {
        FrameHooks hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            hooks |= FrameHooks.PhysicsStep;
        }
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            hooks |= FrameHooks.Frame;
        }
        if (Overrides(type, nameof(Component.OnAfterFrame)))
        {
            hooks |= FrameHooks.AfterFrame;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
