namespace Comic.Engine.Content;

/// <summary>Lets scene files set (and copies carry) a non-public field.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute { }
