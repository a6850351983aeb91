/*
 * Turns a parsed JSON tree into an asset and stops at the first problem by throwing a
 * SceneLoadException that names the file, the place and, when known, the line. Read checks the
 * root, then hands each map to ReadMap and each control scheme to ReadScheme. Within a map the
 * actions come before the bindings, because a binding is tied to its action by lookup. Each
 * binding is recorded on its action and on the map, and those that can be read also become units,
 * which InputActionAsset.ApplyMask later walks. The small helpers at the end fetch typed values
 * and build the error text; no state is kept between calls.
 */
using Comic.Engine.Content;
using Comic.Engine.Scenes;

namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// Builds an <see cref="InputActionAsset"/> from a parsed description. Strict: unknown keys, devices, controls,
/// actions, composites and parts are refused, each with the file, the place in it and the line.
/// </summary>
internal static class InputActionReader
{
    /// <summary>
    /// These lists are matched with exact case by CheckKeys, so a key the code starts reading must
    /// also be added here or descriptions using it are refused.
    /// </summary>
    private static readonly string[] s_rootKeys = { "name", "maps", "controlSchemes" };
    private static readonly string[] s_mapKeys = { "name", "id", "actions", "bindings" };
    private static readonly string[] s_actionKeys = { "name", "type", "id", "expectedControlType", "processors", "interactions", "initialStateCheck" };
    private static readonly string[] s_bindingKeys = { "name", "id", "path", "interactions", "processors", "groups", "action", "isComposite", "isPartOfComposite" };
    private static readonly string[] s_schemeKeys = { "name", "bindingGroup", "devices" };
    private static readonly string[] s_deviceKeys = { "devicePath", "isOptional", "isOR" };
    /// <summary>
    /// The empty entry lets an action leave expectedControlType out, since an absent key is read as
    /// "".
    /// </summary>
    private static readonly string[] s_controlTypes = { "", "Button", "Axis", "Analog", "Vector2", "Vector3", "Quaternion", "Integer", "Digital", "Stick", "Dpad", "Touch" };
    /// <summary>
    /// A part's position here is the slot number stored in its CompositePart, so "left" is slot 2;
    /// reordering the names would change what is stored.
    /// </summary>
    private static readonly string[] s_vectorParts = { "up", "down", "left", "right" };
    private static readonly string[] s_axisParts = { "negative", "positive" };

    public static InputActionAsset Read(ContentNode root, string file)
    {
        if (root.Kind != ContentNodeKind.Object) throw Fail(file, null, $"an input description is an object {{ \"name\", \"maps\", \"controlSchemes\" }}, got {root.Describe()}", root.Line);
        CheckKeys(root, s_rootKeys, file, null);
        var asset = new InputActionAsset(Str(root, "name", file, null) ?? Path.GetFileNameWithoutExtension(file));
        foreach (var mapNode in Array(root, "maps", file, null))
            ReadMap(asset, mapNode, file);
        foreach (var schemeNode in Array(root, "controlSchemes", file, null))
            ReadScheme(asset, schemeNode, file);
        return asset;
    }

    /// <summary>
    /// Fills the map completely and adds it to the asset last, so the duplicate check sees only
    /// earlier maps.
    /// </summary>
    private static void ReadMap(InputActionAsset asset, ContentNode node, string file)
    {
        if (node.Kind != ContentNodeKind.Object) throw Fail(file, "maps", $"a map is an object, got {node.Describe()}", node.Line);
        CheckKeys(node, s_mapKeys, file, "a map");
        var name = Required(node, "name", file, "a map");
        // The lookup ignores case and also compares ids, so a name equal to an earlier map's id is
        // refused too.
        if (asset.FindActionMap(name) is not null) throw Fail(file, $"map '{name}'", "a second map of this name", node.Line);
        var map = new InputActionMap(asset, name, Str(node, "id", file, name) ?? "");
        var where = $"map '{name}'";
        foreach (var a in Array(node, "actions", file, where))
        {
            if (a.Kind != ContentNodeKind.Object) throw Fail(file, where, $"an action is an object, got {a.Describe()}", a.Line);
            CheckKeys(a, s_actionKeys, file, where);
            var an = Required(a, "name", file, where);
            var aw = $"{where}, action '{an}'";
            if (map.FindAction(an) is not null) throw Fail(file, aw, "a second action of this name", a.Line);
            var typeNode = a.Find("type");
            var typeText = Required(a, "type", file, aw);
            // Enum.TryParse also accepts numbers, so "1" would pass as a type; the int.TryParse
            // test turns such text away.
            if (!Enum.TryParse<InputActionType>(typeText, ignoreCase: false, out var type) || int.TryParse(typeText, out _))
                throw Fail(file, aw, $"unknown action type '{typeText}' (Value, Button or PassThrough)", typeNode!.Line);
            var ect = Str(a, "expectedControlType", file, aw) ?? "";
            // The lookup in the error can't come back null: an absent key gives "", which is in
            // the list and never gets this far.
            if (!System.Array.Exists(s_controlTypes, t => string.Equals(t, ect, StringComparison.OrdinalIgnoreCase)))
                throw Fail(file, aw, $"unknown control type '{ect}'", a.Find("expectedControlType")!.Line);
            NoneOf(a, "interactions", file, aw);
            NoneOf(a, "processors", file, aw);
            map.AddAction(new InputAction(map, an, Str(a, "id", file, aw) ?? "", type, ect, Bool(a, "initialStateCheck", file, aw)));
        }

        // The open composite carries over from one binding to the next. Parts name no composite of
        // their own; they join the one opened last, until a plain binding closes it or another
        // composite replaces it.
        BindingUnit? composite = null;
        InputAction? compositeAction = null;
        // Counts from 0 across the whole map and serves only the messages. The index stored in
        // units is a different one, counted per action.
        int index = 0;
        foreach (var b in Array(node, "bindings", file, where))
        {
            var bw = $"{where}, binding {index++}";
            if (b.Kind != ContentNodeKind.Object) throw Fail(file, bw, $"a binding is an object, got {b.Describe()}", b.Line);
            CheckKeys(b, s_bindingKeys, file, bw);
            var binding = new InputBinding
            {
                name = Str(b, "name", file, bw) ?? "",
                id = Str(b, "id", file, bw) ?? "",
                path = Str(b, "path", file, bw) ?? "",
                interactions = Str(b, "interactions", file, bw) ?? "",
                processors = Str(b, "processors", file, bw) ?? "",
                groups = Str(b, "groups", file, bw) ?? "",
                action = Required(b, "action", file, bw),
                isComposite = Bool(b, "isComposite", file, bw),
                isPartOfComposite = Bool(b, "isPartOfComposite", file, bw),
            };
            if (!string.IsNullOrEmpty(binding.name)) bw += $" ('{binding.name}')";
            NoneOf(b, "interactions", file, bw);
            NoneOf(b, "processors", file, bw);
            // Matches an action's name in any case, or its id, and only within this map.
            var action = map.FindAction(binding.action!) ?? throw Fail(file, bw, $"no action '{binding.action}' in this map", b.Find("action")!.Line);
            int pathLine = b.Find("path")?.Line ?? b.Line;
            if (binding.isComposite && binding.isPartOfComposite) throw Fail(file, bw, "a binding cannot be a composite and a part at once", b.Line);

            if (binding.isComposite)
            {
                // For a composite the path holds a type such as 2DVector(mode=1), not a control,
                // so it bypasses the control catalog.
                var (kind, mode) = Composite(binding.path, file, bw, pathLine);
                // The count is taken before the binding is added, so it is the index this binding
                // is about to get: with two bindings already on the action, the unit stores 2.
                composite = new BindingUnit(action.bindings.Count, kind, mode);
                compositeAction = action;
                action.AddBinding(binding);
                action.Units.Add(composite);
            }
            else if (binding.isPartOfComposite)
            {
                if (composite is null || compositeAction != action) throw Fail(file, bw, "a composite part must follow its composite, for the same action", b.Line);
                var parts = composite.Kind == CompositeKind.Axis1D ? s_axisParts : s_vectorParts;
                // "Left" in a vector composite gives slot 2, "positive" in an axis gives slot 1,
                // and an unknown or empty name gives -1.
                int slot = System.Array.FindIndex(parts, p => string.Equals(p, binding.name, StringComparison.OrdinalIgnoreCase));
                if (slot < 0) throw Fail(file, bw, $"'{binding.name}' is not a part of this composite ({string.Join(", ", parts)})", b.Find("name")?.Line ?? b.Line);
                var control = Control(binding.path, file, bw, pathLine);
                if (control.Kind is not (InputValueKind.Button or InputValueKind.Axis)) throw Fail(file, bw, $"a composite part needs a button or axis control, '{binding.path}' is a {control.Kind}", pathLine);
                composite.Parts.Add(new CompositePart(slot, control, action.bindings.Count));
                // ApplyMask indexes Parts and PartAllowed together, so the lengths must stay
                // equal. The new array is all false until a mask pass fills it.
                composite.PartAllowed = new bool[composite.Parts.Count];
                action.AddBinding(binding);
            }
            else
            {
                // Closes the composite, so a part listed after a plain binding is refused rather
                // than joined to an earlier composite.
                composite = null;
                compositeAction = null;
                // An empty path is a binding left unassigned: kept, never read.
                if (!string.IsNullOrEmpty(binding.path)) action.Units.Add(new BindingUnit(action.bindings.Count, Control(binding.path, file, bw, pathLine)));
                // Added even when the path is empty and no unit was made, which keeps later
                // indices in step with action.bindings.
                action.AddBinding(binding);
            }
            map.AddBinding(binding);
        }
        asset.AddMap(map);
    }

    private static void ReadScheme(InputActionAsset asset, ContentNode node, string file)
    {
        if (node.Kind != ContentNodeKind.Object) throw Fail(file, "controlSchemes", $"a control scheme is an object, got {node.Describe()}", node.Line);
        CheckKeys(node, s_schemeKeys, file, "a control scheme");
        var name = Required(node, "name", file, "a control scheme");
        var where = $"control scheme '{name}'";
        if (asset.FindControlSchemeIndex(name) >= 0) throw Fail(file, where, "a second control scheme of this name", node.Line);
        var devices = new List<InputDeviceRequirement>();
        foreach (var d in Array(node, "devices", file, where))
        {
            if (d.Kind != ContentNodeKind.Object) throw Fail(file, where, $"a device is an object, got {d.Describe()}", d.Line);
            CheckKeys(d, s_deviceKeys, file, where);
            var path = Required(d, "devicePath", file, where);
            if (!ControlCatalog.IsDevice(path)) throw Fail(file, where, $"unknown device '{path}'", d.Find("devicePath")!.Line);
            devices.Add(new InputDeviceRequirement(path, Bool(d, "isOptional", file, where), Bool(d, "isOR", file, where)));
        }
        // The group falls back to the scheme's own name when bindingGroup is absent or null.
        asset.AddScheme(new InputControlScheme(name, Str(node, "bindingGroup", file, where) ?? name, devices));
    }

    private static InputControlRef Control(string path, string file, string where, int line)
        => ControlCatalog.TryResolve(path, out var c, out var why) ? c : throw Fail(file, where, why, line);

    /// <summary>
    /// Splits the type from its parameters: "2DVector(mode=1)" has its bracket at index 8, giving
    /// head "2DVector", args "mode=1" and the result (Vector2D, 1). Empty brackets mean the same as
    /// none.
    /// </summary>
    private static (CompositeKind, int) Composite(string path, string file, string where, int line)
    {
        string head = path;
        string? args = null;
        int open = path.IndexOf('(');
        if (open >= 0)
        {
            if (!path.EndsWith(')')) throw Fail(file, where, $"'{path}': parameters go in brackets, like 2DVector(mode=1)", line);
            head = path[..open];
            args = path[(open + 1)..^1];
        }
        CompositeKind kind = head.ToLowerInvariant() switch
        {
            "2dvector" or "dpad" => CompositeKind.Vector2D,
            "1daxis" or "axis" => CompositeKind.Axis1D,
            _ => throw Fail(file, where, $"unknown composite '{head}' (2DVector, Dpad or 1DAxis)", line),
        };
        // Also returned for an axis, which accepts no parameters that could change it.
        int mode = BindingUnit.ModeDigitalNormalized;
        if (!string.IsNullOrWhiteSpace(args))
            foreach (var pair in args.Split(',', StringSplitOptions.TrimEntries))
            {
                var kv = pair.Split('=', 2, StringSplitOptions.TrimEntries);
                // "mode" is case-sensitive and takes 0 to 2; if repeated, the last one wins. A
                // trailing comma leaves an empty pair, which is refused.
                if (kind == CompositeKind.Vector2D && kv.Length == 2 && kv[0] == "mode" && int.TryParse(kv[1], out var m) && m is >= 0 and <= 2) mode = m;
                else throw Fail(file, where, $"unknown composite parameter '{pair}'", line);
            }
        return (kind, mode);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// conditional expressions. A line of zero or less is left out of the text.
    /// </summary>
    private static SceneLoadException Fail(string file, string? where, string message, int line)
        => new($"{file}: {(where is null ? "" : where + ": ")}{message}{(line > 0 ? $" (line {line})" : "")}");

    private static void CheckKeys(ContentNode node, string[] known, string file, string? where)
    {
        foreach (var p in node.Properties)
            if (System.Array.IndexOf(known, p.Name) < 0)
                throw Fail(file, where, $"unknown key '{p.Name}' (known: {string.Join(", ", known)})", p.Line);
    }

    /// <summary>
    /// Absent and null both give null, but an empty string comes back as "", so a caller's ??
    /// fallback does not replace it.
    /// </summary>
    private static string? Str(ContentNode node, string key, string file, string? where)
    {
        var v = node.Find(key);
        if (v is null || v.Kind == ContentNodeKind.Null) return null;
        if (v.Kind != ContentNodeKind.String) throw Fail(file, where, $"'{key}' must be a string, got {v.Describe()}", v.Line);
        return v.Text;
    }

    /// <summary>
    /// An empty string counts as missing. The error points at the key when it is present, otherwise
    /// at the enclosing object.
    /// </summary>
    private static string Required(ContentNode node, string key, string file, string? where)
    {
        var s = Str(node, key, file, where);
        if (string.IsNullOrEmpty(s)) throw Fail(file, where, $"'{key}' is missing", node.Find(key)?.Line ?? node.Line);
        return s;
    }

    /// <summary>
    /// Absent means false, but unlike in Str an explicit null is an error.
    /// </summary>
    private static bool Bool(ContentNode node, string key, string file, string? where)
    {
        var v = node.Find(key);
        if (v is null) return false;
        if (v.Kind is ContentNodeKind.True) return true;
        if (v.Kind is ContentNodeKind.False) return false;
        throw Fail(file, where, $"'{key}' must be true or false, got {v.Describe()}", v.Line);
    }

    /// <summary>
    /// Empty text passes, so a description may carry the key as long as it asks for nothing.
    /// </summary>
    private static void NoneOf(ContentNode node, string key, string file, string where)
    {
        var s = Str(node, key, file, where);
        if (!string.IsNullOrEmpty(s)) throw Fail(file, where, $"{key} are not supported here ('{s}')", node.Find(key)!.Line);
    }

    /// <summary>
    /// Absent or null reads as an empty list, so a description without maps still loads. This
    /// method hides System.Array inside the class, which is why other calls spell out the
    /// namespace.
    /// </summary>
    private static List<ContentNode> Array(ContentNode node, string key, string file, string? where)
    {
        var v = node.Find(key);
        if (v is null || v.Kind == ContentNodeKind.Null) return new List<ContentNode>();
        if (v.Kind != ContentNodeKind.Array) throw Fail(file, where, $"'{key}' must be a list, got {v.Describe()}", v.Line);
        return v.Items;
    }
}
