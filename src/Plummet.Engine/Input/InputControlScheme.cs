namespace Plummet.Engine.Input;

/// <summary>A named group of bindings and the devices it asks for.</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, IReadOnlyList<InputDeviceRequirement> devices)
    {
        Name = name;
        BindingGroup = bindingGroup;
        Devices = devices;
    }

    public string Name { get; }

    /// <summary>The group name that bindings of this scheme carry in their <see cref="InputBinding.Groups"/>.</summary>
    public string BindingGroup { get; }

    /// <summary>The devices the scheme asks for; empty when it asks for none.</summary>
    public IReadOnlyList<InputDeviceRequirement> Devices { get; }
}

/// <summary>One device a control scheme asks for.</summary>
public readonly record struct InputDeviceRequirement(string DevicePath, bool IsOptional);
