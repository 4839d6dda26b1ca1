namespace Plummet.Engine.Loop;

/// <summary>
/// One value of <typeparamref name="T"/> per runtime, made on first use: for state the game's code
/// keeps in a static (the subscribers of a static event, a counter) that must start afresh with
/// each runtime and never reach another one running in the same process. Keep one in a static
/// readonly field: each takes a slot in every runtime for the life of the process.
/// </summary>
public sealed class RuntimeLocal<T>
    where T : class, new()
{
    private readonly int _slot = RuntimeSlots.Take();

    /// <summary>The value of the runtime current on this thread (<see cref="GameRuntime.Current"/>).</summary>
    public T Current => Of(GameRuntime.Current ?? throw new InvalidOperationException($"No game runtime is current on this thread to hold its {typeof(T).Name}."));

    /// <summary>The value of the current runtime if it has made one; null when there is none yet, or no runtime.</summary>
    public T? CurrentIfAny => GameRuntime.Current is GameRuntime runtime ? runtime.Slots.Get(_slot) as T : null;

    public T Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Slots.Get(_slot) is T value)
        {
            return value;
        }

        value = new T();
        runtime.Slots.Set(_slot, value);
        return value;
    }
}
