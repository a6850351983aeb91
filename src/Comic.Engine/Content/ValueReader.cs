/*
 * Turns parsed content nodes into boxed values of a requested type for members, list items and
 * dictionary entries. Read tests the type in a fixed order and hands the node to one specialised
 * method; those for sequences, dictionaries and plain classes call Read again for what they
 * contain, so nesting follows the content. Each nested step extends the location, so an error
 * names the exact item or field. The class keeps no state: the asset library and the objects that
 * paths refer to come in through the context. Content that doesn't fit raises a SceneLoadException
 * instead of falling back to a default.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>Turns a content value into a value of a member's type, or refuses it with a located message.</summary>
internal static class ValueReader
{
    /// <summary>
    /// The tests run from special to general, and their order matters. Null is settled before any
    /// reader sees the node, bool and char are taken before the IsPrimitive test that would also
    /// match them, and interfaces count as references. IsPlain comes last, and a type that matches
    /// nothing is refused.
    /// </summary>
    public static object? Read(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        // Unwrapped first so that null stays legal for a nullable value type: for int? null gives
        // null and 5 is read as a plain int, while null for int itself is refused below.
        if (Nullable.GetUnderlyingType(type) is { } under)
            return node.Kind == ContentNodeKind.Null ? null : Read(node, under, loc, ctx);
        if (node.Kind == ContentNodeKind.Null)
        {
            // A null event becomes an empty instance of the member's own type, so the member still
            // holds an event object.
            if (typeof(SceneEventBase).IsAssignableFrom(type)) return Activator.CreateInstance(type);
            // The code walks its lists without asking: an empty one is written [], never null.
            if (!type.IsValueType && !type.IsArray && !ValueKinds.IsList(type) && !ValueKinds.IsDictionary(type)) return null;
            throw loc.Error($"expected {Expected(type)}, got null", node.Line);
        }
        if (CompactValueReader.Handles(type)) return CompactValueReader.Read(node, type, loc, ctx);
        if (type == typeof(string))
        {
            if (node.Kind != ContentNodeKind.String) throw Mismatch(node, type, loc);
            return node.Text;
        }
        if (type == typeof(bool))
        {
            if (node.Kind is not (ContentNodeKind.True or ContentNodeKind.False)) throw Mismatch(node, type, loc);
            return node.Kind == ContentNodeKind.True;
        }
        if (type.IsEnum) return ReadEnum(node, type, loc);
        if (type == typeof(char))
        {
            if (node.Kind != ContentNodeKind.String || node.Text!.Length != 1) throw loc.Error($"expected a one-character string, got {node.Describe()}", node.Line);
            return node.Text[0];
        }
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(node, type, loc);
        if (ValueKinds.IsMath(type)) return ReadMath(node, type, loc);
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface) return ReadReference(node, type, loc, ctx);
        if (typeof(SceneEventBase).IsAssignableFrom(type)) return SceneEventReader.Read(node, type, loc, ctx);
        if (type.IsArray || ValueKinds.IsList(type)) return ReadSequence(node, type, loc, ctx);
        if (ValueKinds.IsDictionary(type)) return ReadDictionary(node, type, loc, ctx);
        if (ValueKinds.IsPlain(type)) return ReadPlain(node, type, loc, ctx);
        throw loc.Error($"values of type {ValueKinds.Name(type)} cannot be written in content", node.Line);
    }

    /// <summary>
    /// Builds the exception and returns it, so callers write throw themselves and the compiler sees
    /// that the path ends there.
    /// </summary>
    private static SceneLoadException Mismatch(ContentNode node, Type type, ContentLocation loc)
        => loc.Error($"expected {Expected(type)}, got {node.Describe()}", node.Line);

    /// <summary>
    /// Wording for error messages only. Bool, float and double are primitives too, so they must be
    /// tested before the general integer case. The last line serves dictionaries and plain classes.
    /// </summary>
    private static string Expected(Type t)
    {
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "a boolean";
        if (t.IsEnum) return $"a name of {t.Name}";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "a number";
        if (t.IsPrimitive) return "an integer";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y, z]";
        if (t == typeof(Vector4)) return "[x, y, z, w]";
        if (t == typeof(Quaternion)) return "Euler angles [x, y, z]";
        if (t == typeof(Color)) return "a colour \"#RRGGBB(AA)\" or [r, g, b, a]";
        if (t == typeof(Rect)) return "[x, y, width, height]";
        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface) return $"a reference to a {t.Name} ({{ \"ref\": path }}, {{ \"asset\": name }} or null)";
        if (typeof(SceneEventBase).IsAssignableFrom(t)) return "a list of calls";
        if (t.IsArray || ValueKinds.IsList(t)) return "an array";
        return $"an object of {ValueKinds.Name(t)}";
    }

    private static object ReadEnum(ContentNode node, Type type, ContentLocation loc)
    {
        if (node.Kind == ContentNodeKind.String)
        {
            bool flags = type.IsDefined(typeof(FlagsAttribute), false);
            // TryParse also accepts numbers in text form, so "2" is turned away here by its first
            // character. A flags enum may combine names, as in "A, B", which gives a value that
            // need not be defined by itself; other enums must hit a defined value. Names are
            // case-sensitive. Empty text fails TryParse, so the index into the text is not
            // reached.
            if (Enum.TryParse(type, node.Text, false, out var v) && (flags || Enum.IsDefined(type, v!)) && !char.IsDigit(node.Text![0]) && node.Text[0] != '-')
                return v!;
            throw loc.Error($"'{node.Text}' is not a name of {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})", node.Line);
        }
        // A number is taken by value and is not compared with the enum's names.
        if (node.Kind == ContentNodeKind.Number && node.IsIntegral && long.TryParse(node.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return Enum.ToObject(type, n);
        throw Mismatch(node, type, loc);
    }

    private static object ReadNumber(ContentNode node, Type type, ContentLocation loc)
    {
        if (node.Kind != ContentNodeKind.Number) throw Mismatch(node, type, loc);
        var code = Type.GetTypeCode(type);
        var text = node.Text!;
        var inv = CultureInfo.InvariantCulture;
        // Types that can hold a fraction return from this switch; whatever passes it is treated as
        // an integer type.
        switch (code)
        {
            case TypeCode.Single: return (float)node.AsDouble();
            case TypeCode.Double: return node.AsDouble();
            case TypeCode.Decimal:
                return decimal.TryParse(text, NumberStyles.Float, inv, out var dec) ? dec : throw loc.Error($"{text} does not fit a decimal", node.Line);
        }
        // Integral text skips this block and is parsed as written, because a detour through double
        // would lose digits: 9007199254740993 would come back as 9007199254740992.
        if (!node.IsIntegral)
        {
            // 3.0 is still an integer; 3.5 is not.
            double d = node.AsDouble();
            // Infinity equals its own floor, so it needs a test of its own.
            if (d != Math.Floor(d) || double.IsInfinity(d)) throw loc.Error($"expected an integer, got {text}", node.Line);
            // The text is rewritten so that the integer parsers accept it: 3.0 becomes "3". Very
            // large values come out with an exponent, such as "1E+20", which is why the parsers
            // below use the Float style.
            text = d.ToString("R", inv);
        }
        try
        {
            // Each parser checks the range of its own type, so 300 for a byte or -1 for a uint
            // overflows and is reported as out of range below. Primitives without an arm of their
            // own are refused.
            return code switch
            {
                TypeCode.Int32 => int.Parse(text, NumberStyles.Float, inv),
                TypeCode.Int64 => long.Parse(text, NumberStyles.Float, inv),
                TypeCode.Int16 => short.Parse(text, NumberStyles.Float, inv),
                TypeCode.Byte => byte.Parse(text, NumberStyles.Float, inv),
                TypeCode.SByte => sbyte.Parse(text, NumberStyles.Float, inv),
                TypeCode.UInt16 => ushort.Parse(text, NumberStyles.Float, inv),
                TypeCode.UInt32 => uint.Parse(text, NumberStyles.Float, inv),
                TypeCode.UInt64 => ulong.Parse(text, NumberStyles.Float, inv),
                _ => throw loc.Error($"values of type {type.Name} cannot be written in content", node.Line),
            };
        }
        catch (OverflowException)
        {
            throw loc.Error($"{text} is out of range for {type.Name}", node.Line);
        }
    }

    /// <summary>
    /// Accepts an array of numbers whose length must suit the type; a colour may also be an
    /// HTML-style string. Quaternions are written as three Euler angles, so four numbers are
    /// refused for them.
    /// </summary>
    private static object ReadMath(ContentNode node, Type type, ContentLocation loc)
    {
        if (type == typeof(Color) && node.Kind == ContentNodeKind.String)
            return Color.TryParseHtml(node.Text!, out var c) ? c : throw loc.Error($"'{node.Text}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"", node.Line);
        if (node.Kind != ContentNodeKind.Array) throw Mismatch(node, type, loc);
        var items = node.Items;
        Span<float> v = stackalloc float[4];
        // Must stay ahead of the loop, since the buffer has just four slots.
        if (items.Count > 4) throw Mismatch(node, type, loc);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != ContentNodeKind.Number) throw loc.Error($"expected {Expected(type)}, item {i} is {items[i].Describe()}", items[i].Line);
            v[i] = (float)items[i].AsDouble();
        }
        int n = items.Count;
        if (type == typeof(Vector2) && n == 2) return new Vector2(v[0], v[1]);
        // Like the engines the game was written for, a pair may stand for a vector with z = 0.
        if (type == typeof(Vector3) && n is 2 or 3) return new Vector3(v[0], v[1], n == 3 ? v[2] : 0f);
        if (type == typeof(Vector4) && n == 4) return new Vector4(v[0], v[1], v[2], v[3]);
        if (type == typeof(Quaternion) && n == 3) return Rotations.Euler(new Vector3(v[0], v[1], v[2]));
        // Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1.
        if (type == typeof(Color) && n is 3 or 4) return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
        if (type == typeof(Rect) && n == 4) return new Rect(v[0], v[1], v[2], v[3]);
        throw loc.Error($"expected {Expected(type)}, got {n} numbers", node.Line);
    }

    /// <summary>
    /// Resolves either an asset by name through the library or a scene object by path through the
    /// context's roots. The two forms exclude each other, and each needs its source to be present
    /// in the context. A path result then goes through Adapt to fit the member's type.
    /// </summary>
    private static object? ReadReference(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (node.Kind != ContentNodeKind.Object || !node.IsReference) throw Mismatch(node, type, loc);
        foreach (var p in node.Properties)
            if (p.Name is not ("ref" or "asset" or "component"))
                throw loc.Error($"unknown key '{p.Name}' in a reference (keys: ref, component, asset)", p.Line);
        if (node.Find("asset") is { } assetNode)
        {
            if (assetNode.Kind != ContentNodeKind.String || node.Find("ref") is not null)
                throw loc.Error("expected { \"asset\": name }", node.Line);
            if (ctx.Library is null) throw loc.Error("no content folder to load assets from", node.Line);
            // The library receives the member's type along with the name. When it finds nothing,
            // its own reason is preferred over the general message.
            var found = ctx.Library.LoadForField(assetNode.Text!, type, out var why);
            return found ?? throw loc.Error(why ?? $"no asset '{assetNode.Text}'", assetNode.Line);
        }
        // Relies on IsReference having let through just nodes with one of the two keys: with no
        // asset, ref must be there.
        var refNode = node.Find("ref")!;
        if (refNode.Kind != ContentNodeKind.String) throw loc.Error($"a reference path must be a string, got {refNode.Describe()}", refNode.Line);
        var path = refNode.Text!;
        if (ctx.Roots is null) throw loc.Error($"reference '{path}': only objects of a scene or template can be referenced by path", refNode.Line);
        var go = ctx.FindObject(path) ?? throw loc.Error($"reference '{path}' points nowhere: no such object", refNode.Line);
        string? pick = null;
        if (node.Find("component") is { } compNode)
        {
            if (compNode.Kind != ContentNodeKind.String) throw loc.Error("\"component\" must be a type name", compNode.Line);
            pick = compNode.Text!;
        }
        return Adapt(go, pick, type, path, loc, refNode.Line);
    }

    /// <summary>The object, its transform or one of its components, as the member's type asks.</summary>
    internal static EngineObject Adapt(GameObject go, string? pick, Type type, string path, ContentLocation loc, int line)
    {
        // A named component is binding: if it is missing or of the wrong type the reference fails,
        // and no other component is tried.
        if (pick is not null)
        {
            var picked = ReadContext.PickComponent(go, pick) ?? throw loc.Error($"reference '{path}': the object has no component {pick}", line);
            if (!type.IsInstanceOfType(picked)) throw loc.Error($"reference '{path}': {pick} is not a {type.Name}", line);
            return picked;
        }
        // The object itself wins over its components, so a member typed EngineObject receives the
        // GameObject. Otherwise the first fitting component in list order that isn't destroyed is
        // taken.
        if (type.IsInstanceOfType(go)) return go;
        foreach (var c in go.Components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        throw loc.Error($"reference '{path}': the object has no component of type {type.Name}", line);
    }

    private static object ReadSequence(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (node.Kind != ContentNodeKind.Array) throw Mismatch(node, type, loc);
        var elem = ValueKinds.ElementType(type);
        var items = node.Items;
        // An array has its full length from the start and is filled by index. For a list the count
        // is merely the initial capacity, so it starts empty and must be filled with Add.
        IList list = type.IsArray ? Array.CreateInstance(elem, items.Count) : (IList)Activator.CreateInstance(type, items.Count)!;
        for (int i = 0; i < items.Count; i++)
        {
            var v = Read(items[i], elem, loc.Inner($"[{i}]"), ctx);
            if (type.IsArray) list[i] = v; else list.Add(v);
        }
        return list;
    }

    private static object ReadDictionary(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (node.Kind != ContentNodeKind.Object) throw Mismatch(node, type, loc);
        var args = type.GetGenericArguments();
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var p in node.Properties)
        {
            object key;
            // Content keys are text and are converted to the key type here. An enum key must be a
            // defined value, even for a flags enum, so a combination without a name of its own is
            // refused.
            if (args[0] == typeof(string)) key = p.Name;
            else if (args[0] == typeof(int) && int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ik)) key = ik;
            else if (args[0].IsEnum && Enum.TryParse(args[0], p.Name, false, out var ek) && Enum.IsDefined(args[0], ek!)) key = ek!;
            else throw loc.Error($"'{p.Name}' is not a key of type {args[0].Name}", p.Line);
            // Assigning through the indexer lets a later entry replace an earlier one with the
            // same converted key: "1" and "01" are both the int 1, and the last one stays.
            dict[key] = Read(p.Value, args[1], loc.Inner($"[{p.Name}]"), ctx);
        }
        return dict;
    }

    private static object ReadPlain(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (node.Kind != ContentNodeKind.Object) throw Mismatch(node, type, loc);
        // Non-public constructors are allowed because IsPlain accepts types that have just those.
        // Members the content doesn't mention keep what construction gave them. A struct stays
        // boxed in this variable, so all its members are set on one copy.
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        var meta = SerializedType.For(type);
        foreach (var p in node.Properties)
        {
            var member = meta.Find(p.Name) ?? throw UnknownField(meta, p, loc.Inner("." + p.Name));
            var inner = loc.Inner("." + p.Name);
            if (!member.Supported) throw inner.Error($"a member of type {ValueKinds.Name(member.Type)} cannot be written in content", p.Line);
            SetMember(instance, member, Read(p.Value, member.Type, inner, ctx), inner, p.Line);
        }
        return instance;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, with a similar field name as a hint when the
    /// type's metadata offers one.
    /// </summary>
    internal static SceneLoadException UnknownField(SerializedType meta, ContentProperty p, ContentLocation loc)
    {
        var near = meta.NearMiss(p.Name);
        return loc.Error($"{meta.Type.Name} has no field '{p.Name}'{(near is null ? "" : $" (did you mean '{near}'?)")}", p.Line);
    }

    internal static void SetMember(object target, SerializedMember member, object? value, ContentLocation loc, int line)
    {
        // Setting a member can run code that throws. Such an exception is turned into a located
        // load error, while a SceneLoadException passes unchanged and keeps its own location.
        try { member.Set(target, value); }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw loc.Error($"setting the value failed: {e.GetType().Name}: {e.Message}", line);
        }
    }
}
