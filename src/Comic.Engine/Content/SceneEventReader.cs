/*
 * Turns the JSON array of a scene event into a live event object, one bound call per entry. Read
 * creates the event and hands each entry to ReadCall, which checks the keys, finds the target
 * through the ReadContext, converts the constant with Argument and lets PersistentCall.Bind match
 * the method. The event's own argument types go into each binding, so the event must exist before
 * its calls are read. The first problem throws an error carrying its line, so no half-filled event
 * is returned.
 */
using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Engine.Content;

/// <summary>
/// Reads a scene event's authored calls, <c>[ { "target", "component", "method", "arg" } ]</c>, and binds each one
/// now, so that wiring to a missing method or a wrong argument fails the load instead of the first click.
/// </summary>
internal static class SceneEventReader
{
    public static SceneEventBase Read(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (node.Kind != ContentNodeKind.Array) throw loc.Error($"expected a list of calls [ {{ \"target\", \"method\", ... }} ], got {node.Describe()}", node.Line);
        var ev = (SceneEventBase)Activator.CreateInstance(type, nonPublic: true)!;
        // The index goes into the location, so an error in the second entry is reported under
        // "[1]". An empty array gives an event without calls.
        for (int i = 0; i < node.Items.Count; i++)
            ev.AddPersistentCall(ReadCall(node.Items[i], ev.EventArgumentTypes, loc.Inner($"[{i}]"), ctx));
        return ev;
    }

    private static PersistentCall ReadCall(ContentNode call, Type[] eventTypes, ContentLocation loc, ReadContext ctx)
    {
        if (call.Kind != ContentNodeKind.Object) throw loc.Error($"expected a call {{ \"target\", \"method\", ... }}, got {call.Describe()}", call.Line);
        // Rejecting unknown keys turns a typo such as "args" into an error; otherwise the call
        // would be bound as if it had no argument.
        foreach (var p in call.Properties)
            if (p.Name is not ("target" or "component" or "method" or "arg"))
                throw loc.Error($"unknown key '{p.Name}' in a call (keys: target, component, method, arg)", p.Line);

        var method = Text(call, "method", loc) ?? throw loc.Error("the call has no \"method\"", call.Line);
        var targetPath = Text(call, "target", loc) ?? throw loc.Error("the call has no \"target\"", call.Line);
        // Checked before the lookup, so a data asset gets this message and not "points nowhere".
        if (ctx.Roots is null) throw loc.Error("calls need scene objects as targets", call.Line);
        var go = ctx.FindObject(targetPath) ?? throw loc.Error($"call target '{targetPath}' points nowhere: no such object", call.Find("target")!.Line);
        var componentName = Text(call, "component", loc);

        // An absent "arg" and an authored null both leave raw null; only this flag lets Bind tell
        // them apart.
        bool hasArg = call.Find("arg") is not null;
        object? raw = hasArg ? Argument(call.Find("arg")!, loc, ctx) : null;

        string? error;
        // A named component is the only candidate, so Bind's own error is precise enough to
        // report. The name "GameObject" selects the object itself.
        if (componentName is not null)
        {
            var target = ReadContext.PickComponent(go, componentName)
                ?? throw loc.Error($"call target '{targetPath}' has no component {componentName}", call.Line);
            return PersistentCall.Bind(target, method, hasArg, raw, eventTypes, out error)
                ?? throw loc.Error(error!, call.Find("method")!.Line);
        }
        // Without a component name the object itself is tried first, then its components in order.
        var first = PersistentCall.Bind(go, method, hasArg, raw, eventTypes, out error);
        if (first is not null) return first;
        // The first component that binds wins, so component order matters when several have a
        // fitting method. Single failures are dropped, as a mismatch on one component is expected
        // here.
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var bound = PersistentCall.Bind(c, method, hasArg, raw, eventTypes, out _);
            if (bound is not null) return bound;
        }
        throw loc.Error($"no component of '{targetPath}' has a public method '{method}' that fits{(hasArg ? " the argument" : "")}", call.Find("method")!.Line);
    }

    /// <summary>
    /// Gives null only for an absent key; an authored null is not a string and throws.
    /// </summary>
    private static string? Text(ContentNode call, string key, ContentLocation loc)
    {
        var n = call.Find(key);
        if (n is null) return null;
        if (n.Kind != ContentNodeKind.String) throw loc.Error($"\"{key}\" must be a string, got {n.Describe()}", n.Line);
        return n.Text;
    }

    /// <summary>The authored constant in the raw form binding expects: long or double, string, bool, object, or null.</summary>
    private static object? Argument(ContentNode arg, ContentLocation loc, ReadContext ctx)
    {
        switch (arg.Kind)
        {
            case ContentNodeKind.Null: return null;
            case ContentNodeKind.True: return true;
            case ContentNodeKind.False: return false;
            case ContentNodeKind.String: return arg.Text;
            case ContentNodeKind.Number:
                // 3 becomes a long and 2.5 a double; a whole number beyond long's range, such as
                // 9223372036854775808, fails the parse and falls through to double.
                if (arg.IsIntegral && long.TryParse(arg.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
                return arg.AsDouble();
            // Tried before "asset", so an object with both keys as strings lands here and is
            // refused for its unknown key "asset".
            case ContentNodeKind.Object when arg.Find("ref") is { Kind: ContentNodeKind.String } r:
                foreach (var p in arg.Properties)
                    if (p.Name is not ("ref" or "component")) throw loc.Error($"unknown key '{p.Name}' in a reference (keys: ref, component)", p.Line);
                var go = ctx.FindObject(r.Text!) ?? throw loc.Error($"argument reference '{r.Text}' points nowhere: no such object", r.Line);
                if (arg.Find("component") is { } comp)
                {
                    if (comp.Kind != ContentNodeKind.String) throw loc.Error("\"component\" must be a type name", comp.Line);
                    return ReadContext.PickComponent(go, comp.Text!) ?? throw loc.Error($"argument reference '{r.Text}': the object has no component {comp.Text}", comp.Line);
                }
                return go;
            case ContentNodeKind.Object when arg.Find("asset") is { Kind: ContentNodeKind.String } a:
                if (ctx.Library is null) throw loc.Error("no content folder to load assets from", a.Line);
                return ctx.Library.LoadForField(a.Text!, typeof(EngineObject), out var why) ?? throw loc.Error(why ?? $"no asset '{a.Text}'", a.Line);
            default:
                throw loc.Error($"an argument is a number, a string, a boolean, null or {{ \"ref\": path }}, got {arg.Describe()}", arg.Line);
        }
    }
}
