using System.Collections.Concurrent;
using System.Reflection;
using Plummet.Engine.Physics2D;

namespace Plummet.Engine.Scenes;

/// <summary>The hooks called over and over (each frame, step or contact) that a component type overrides, found once per type.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    ContactBegin = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
}

/// <summary>Finds, once per type, which of those hooks it overrides, so the frame and the contact delivery skip the others.</summary>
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
        if (Overrides(type, nameof(Component.OnContactBegin), typeof(Collider2D), typeof(Contact2D)))
        {
            hooks |= FrameHooks.ContactBegin;
        }
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider2D)))
        {
            hooks |= FrameHooks.TriggerEnter;
        }
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider2D)))
        {
            hooks |= FrameHooks.TriggerStay;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
