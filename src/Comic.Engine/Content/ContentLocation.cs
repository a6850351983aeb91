/*
 * Builds the text of load errors from an immutable position: each With call returns a narrowed
 * copy, and Error joins the levels that are set into one exception, which the caller throws.
 */
using System.Text;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>Where in the content a value is read: file, object path, component and field, for the one error message.</summary>
internal readonly record struct ContentLocation(string File, string? ObjectPath = null, string? Component = null, string? Field = null, string? Asset = null)
{
    /// <summary>
    /// Clears component and field, so an error about this object can't name those of the previous
    /// one.
    /// </summary>
    public ContentLocation WithObject(string path) => this with { ObjectPath = path, Component = null, Field = null };
    public ContentLocation WithComponent(string component) => this with { Component = component, Field = null };
    public ContentLocation WithField(string field) => this with { Field = field };

    /// <summary>A nested field: "items[2]", "range.min".</summary>
    public ContentLocation Inner(string suffix) => this with { Field = (Field ?? "") + suffix };

    public SceneLoadException Error(string message, int line)
    {
        var sb = new StringBuilder(File);
        bool any = false;
        void Part(string text) { sb.Append(any ? ", " : ": "); sb.Append(text); any = true; }
        if (Asset is not null) Part($"asset {Asset}");
        if (ObjectPath is not null) Part($"object '{ObjectPath}'");
        if (Component is not null) Part($"component {Component}");
        if (Field is not null) Part($"field '{Field}'");
        sb.Append(": ").Append(message);
        // Zero or a negative line leaves the suffix out.
        if (line > 0) sb.Append(" (line ").Append(line).Append(')');
        return new SceneLoadException(sb.ToString());
    }
}
