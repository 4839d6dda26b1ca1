using System.Numerics;

namespace Plummet.Engine.Input;

/// <summary>
/// A named set of actions and the bindings that feed them. A map starts disabled and delivers nothing
/// until enabled. Disabling it cancels whatever is in progress: each action whose started phase has been
/// delivered, and that has not ended, hears canceled at once (from inside <see cref="Disable"/>), so a
/// listener never stays "held". Enabling it takes the devices as they are: a button already held counts
/// only from its next press, a value already off zero is performed from its next change, and nothing
/// that happened while disabled is replayed.
/// </summary>
public sealed class InputActionMap
{
    private readonly InputAction[] _actions;
    private readonly InputBinding[] _bindings;
    private readonly InputAction[] _processOrder;
    private readonly Vector2[] _bindingValues;
    private readonly long[] _bindingStamps;
    private long _changeCount;

    internal InputActionMap(string name, string id, InputAction[] actions, InputBinding[] bindings, int[] actionOfBinding)
    {
        Name = name;
        Id = id;
        _actions = actions;
        _bindings = bindings;
        _bindingValues = new Vector2[bindings.Length];
        _bindingStamps = new long[bindings.Length];
        _processOrder = OrderByFirstBinding(actions, actionOfBinding);
        Actions = Array.AsReadOnly(actions);
        Bindings = Array.AsReadOnly(bindings);
        foreach (InputAction action in actions)
        {
            action.Attach(this, BindingsOf(action, actionOfBinding));
        }
    }

    public string Name { get; }

    public string Id { get; }

    public IReadOnlyList<InputAction> Actions { get; }

    public IReadOnlyList<InputBinding> Bindings { get; }

    public InputActionAsset Asset { get; private set; } = null!;

    public bool Enabled { get; private set; }

    /// <summary>Changes on every enable and disable; phases queued under an older version are dropped.</summary>
    internal int EnableVersion { get; private set; }

    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        foreach (InputAction action in _actions)
        {
            if (action.Name == name)
            {
                return action;
            }
        }

        return throwIfNotFound
            ? throw new InputAssetException($"no action named \"{name}\" in map \"{Name}\"")
            : null;
    }

    public void Enable()
    {
        ObjectDisposedException.ThrowIf(Asset.IsDisposed, Asset);
        if (Enabled)
        {
            return;
        }

        Enabled = true;
        EnableVersion++;
        InputSystem system = Asset.System;
        for (int i = 0; i < _bindings.Length; i++)
        {
            _bindingValues[i] = system.Read(_bindings[i].Control);

            // With no change seen yet, a control already off zero counts as the more recent one.
            _bindingStamps[i] = _bindingValues[i] == Vector2.Zero ? 0 : 1;
        }

        _changeCount = 1;
        foreach (InputAction action in _actions)
        {
            action.Reset(enabled: true);
        }

        system.Attach(this);
    }

    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        EnableVersion++;
        Asset.System.Detach(this);
        foreach (InputAction action in _actions)
        {
            action.Reset(enabled: false);
        }

        // Cancels go out only once every action is reset, so a canceled callback that enables the map
        // again finds a clean state, and the cancels still owed after it are not lost.
        double time = Asset.System.Time;
        foreach (InputAction action in _processOrder)
        {
            action.DeliverOwedCancel(time);
        }
    }

    internal void AttachTo(InputActionAsset asset) => Asset = asset;

    internal Vector2 BindingValue(int binding) => _bindingValues[binding];

    internal long BindingStamp(int binding) => _bindingStamps[binding];

    internal void Process(double time, InputPhaseQueue queue)
    {
        InputSystem system = Asset.System;
        for (int i = 0; i < _bindings.Length; i++)
        {
            Vector2 value = system.Read(_bindings[i].Control);
            if (value != _bindingValues[i])
            {
                _bindingValues[i] = value;
                _bindingStamps[i] = ++_changeCount;
            }
        }

        foreach (InputAction action in _processOrder)
        {
            action.Process(time, queue);
        }
    }

    private static InputAction[] OrderByFirstBinding(InputAction[] actions, int[] actionOfBinding)
    {
        var order = new List<InputAction>(actions.Length);
        foreach (int index in actionOfBinding)
        {
            if (!order.Contains(actions[index]))
            {
                order.Add(actions[index]);
            }
        }

        return [.. order];
    }

    private static int[] BindingsOf(InputAction action, int[] actionOfBinding)
    {
        var indices = new List<int>();
        for (int i = 0; i < actionOfBinding.Length; i++)
        {
            if (actionOfBinding[i] == action.Index)
            {
                indices.Add(i);
            }
        }

        return [.. indices];
    }
}
