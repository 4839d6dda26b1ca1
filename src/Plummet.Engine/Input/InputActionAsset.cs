using System.Collections;

namespace Plummet.Engine.Input;

/// <summary>
/// Action maps and control schemes read from one JSON text, driven by the devices of the
/// <see cref="InputSystem"/> it was read against. Its maps start disabled. Disposing it disables every
/// map (delivering the cancels that owes) and refuses any later enable.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly InputActionMap[] _maps;
    private readonly InputControlScheme[] _controlSchemes;

    internal InputActionAsset(InputSystem system, string name, InputActionMap[] maps, InputControlScheme[] controlSchemes)
    {
        System = system;
        Name = name;
        _maps = maps;
        _controlSchemes = controlSchemes;
        Maps = Array.AsReadOnly(maps);
        ControlSchemes = Array.AsReadOnly(controlSchemes);
        foreach (InputActionMap map in maps)
        {
            map.AttachTo(this);
        }
    }

    public InputSystem System { get; }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> Maps { get; }

    public IReadOnlyList<InputControlScheme> ControlSchemes { get; }

    /// <summary>A binding group to restrict bindings to. Kept for the owner; bindings are not filtered by it.</summary>
    public string? BindingMask { get; set; }

    /// <summary>The devices the asset should use. Kept for the owner; the system's devices drive it regardless.</summary>
    public IReadOnlyList<InputDevice>? Devices { get; set; }

    internal bool IsDisposed { get; private set; }

    /// <summary>Reads an asset from its JSON text; throws <see cref="InputAssetException"/> naming what is wrong.</summary>
    public static InputActionAsset FromJson(string json, InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(system);
        return InputActionAssetReader.Read(json, system);
    }

    public InputActionMap? FindActionMap(string name, bool throwIfNotFound = false)
    {
        foreach (InputActionMap map in _maps)
        {
            if (map.Name == name)
            {
                return map;
            }
        }

        return throwIfNotFound
            ? throw new InputAssetException($"no action map named \"{name}\" in asset \"{Name}\"")
            : null;
    }

    /// <summary>The index of the named scheme in <see cref="ControlSchemes"/>, or −1.</summary>
    public int FindControlSchemeIndex(string name)
    {
        for (int i = 0; i < _controlSchemes.Length; i++)
        {
            if (_controlSchemes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(InputAction action) => action is not null && action.Map.Asset == this;

    public void Enable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Disable();
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Disable();
        IsDisposed = true;
    }

    /// <summary>Every action of every map, maps and actions in the order of the text.</summary>
    public ActionEnumerator GetEnumerator() => new(_maps);

    IEnumerator<InputAction> IEnumerable<InputAction>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the actions without allocating when used by <c>foreach</c> on the asset itself.</summary>
    public struct ActionEnumerator : IEnumerator<InputAction>
    {
        private readonly InputActionMap[] _maps;
        private int _map;
        private int _action;

        internal ActionEnumerator(InputActionMap[] maps)
        {
            _maps = maps;
            _map = 0;
            _action = -1;
        }

        public readonly InputAction Current => _maps[_map].Actions[_action];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_map < _maps.Length)
            {
                if (++_action < _maps[_map].Actions.Count)
                {
                    return true;
                }

                _map++;
                _action = -1;
            }

            return false;
        }

        public void Reset()
        {
            _map = 0;
            _action = -1;
        }

        public readonly void Dispose()
        {
        }
    }
}
