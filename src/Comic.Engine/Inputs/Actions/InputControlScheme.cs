namespace Comic.Engine.Inputs.Actions;

/// <summary>A named set of devices; bindings belong to it through its binding group.</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, IReadOnlyList<InputDeviceRequirement> devices)
    {
        this.name = name;
        this.bindingGroup = bindingGroup;
        deviceRequirements = devices;
    }

    public string name { get; }
    public string bindingGroup { get; }
    public IReadOnlyList<InputDeviceRequirement> deviceRequirements { get; }

    public override string ToString() => name;
}
