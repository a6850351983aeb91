using System.Reflection;
using Comic.Game.Core.Logging;

namespace Comic.Game.Core.Utils;

/// <summary>Base of configuration rows, whose public fields are read and set by name.</summary>
public class BaseConfigElm
{
    /// <summary>The type of the public field <paramref name="name"/>, or none.</summary>
    public Type? GetFieldType(string name) => GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.FieldType;

    /// <summary>Sets the public field <paramref name="name"/>; an unknown field or an unfit value is logged and skipped.</summary>
    public void SetFieldValue(string name, object? value)
    {
        var field = GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null)
        {
            Log.logWarning(GetType().Name, "has no public field", name);
            return;
        }
        try { field.SetValue(this, value); }
        catch (ArgumentException e) { Log.logWarning(GetType().Name, name, e.Message); }
    }
}
