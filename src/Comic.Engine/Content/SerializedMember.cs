using System.Reflection;

namespace Comic.Engine.Content;

/// <summary>One field or settable property that scene files may set and copies carry.</summary>
internal sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(string name, FieldInfo field)
    {
        Name = name;
        _field = field;
        Type = field.FieldType;
    }

    public SerializedMember(PropertyInfo property)
    {
        Name = property.Name;
        _property = property;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsProperty => _property is not null;
    /// <summary>Whether the member's type can be written in a content file at all.</summary>
    public bool Supported => ValueKinds.IsSupported(Type);

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>Sets the value; a throwing property setter surfaces as its own exception.</summary>
    public void Set(object target, object? value)
    {
        if (_field is not null) { _field.SetValue(target, value); return; }
        try { _property!.SetValue(target, value); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Name} ({Type.Name})";
}
