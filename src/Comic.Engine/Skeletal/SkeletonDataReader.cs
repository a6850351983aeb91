using System.Globalization;
using Comic.Engine.Content;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;

namespace Comic.Engine.Skeletal;

/// <summary>
/// Reads a skeleton file (content/skeletons/&lt;name&gt;.json) and refuses a broken one with one message naming
/// the file, the part (bone, slot, attachment, animation, key) and the line. The format:
/// <code>
/// { "bones": [ { "name": "root" }, { "name": "身", "parent": "root", "x": 0, "y": 160, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "身", "bone": "身", "attachment": "身", "color": "#FFFFFF" } ],
///   "skins": { "default": { "身": { "身": { "picture": "小雨/身", "x": 0, "y": 70, "rotation": 0, "width": 124, "height": 180 } } } },
///   "events": { "脚步": { "int": 0, "float": 0, "string": "" } },
///   "animations": { "walk": { "duration": 1,
///       "bones": { "身": { "rotate": [ { "time": 0, "angle": 2, "curve": "stepped" } ], "translate": [ { "time": 0, "x": 0, "y": 4 } ],
///                          "scale": [ { "time": 0, "x": 1, "y": 1, "curve": [0.25, 0, 0.75, 1] } ] } },
///       "slots": { "头": { "attachment": [ { "time": 0, "name": "闭眼" } ], "color": [ { "time": 0, "color": "#FFFFFF80" } ] } },
///       "events": [ { "time": 0.5, "name": "脚步" } ] } },
///   "mixes": [ { "from": "idle", "to": "walk", "duration": 0.2 } ], "defaultMix": 0.1 }
/// </code>
/// Positions are skeleton units, y up; angles degrees counter-clockwise; an attachment's picture keeps its own
/// size unless width and height are given; keys stand in time order.
/// </summary>
internal sealed class SkeletonDataReader
{
    private readonly string _display;
    private readonly ContentLibrary? _library;
    private readonly SkeletonData _data;

    private SkeletonDataReader(string name, string display, ContentLibrary? library)
    {
        _display = display;
        _library = library;
        _data = new SkeletonData(name);
    }

    /// <summary>The skeleton in <paramref name="path"/>; pictures are checked through <paramref name="library"/> when given.</summary>
    public static SkeletonData Read(string name, string path, string display, ContentLibrary? library)
    {
        var doc = ContentJson.ParseFile(path, display);
        return new SkeletonDataReader(name, display, library).Read(doc);
    }

    private SceneLoadException Error(string where, string message, int line)
        => new($"{_display}: {(where.Length > 0 ? where + ": " : "")}{message}{(line > 0 ? $" (line {line})" : "")}");

    private SkeletonData Read(ContentNode doc)
    {
        if (doc.Kind != ContentNodeKind.Object) throw Error("", $"a skeleton is an object {{ \"bones\", \"slots\", \"skins\", \"animations\" }}, got {doc.Describe()}", doc.Line);
        foreach (var p in doc.Properties)
            if (p.Name is not ("bones" or "slots" or "skins" or "events" or "animations" or "mixes" or "defaultMix"))
                throw Error("", $"unknown key '{p.Name}' (keys: bones, slots, skins, events, animations, mixes, defaultMix)", p.Line);
        ReadBones(doc.Find("bones") ?? throw Error("", "a skeleton needs \"bones\": at least its root", doc.Line));
        if (doc.Find("slots") is { } slots) ReadSlots(slots);
        if (doc.Find("skins") is { } skins) ReadSkins(skins);
        if (doc.Find("events") is { } events) ReadEvents(events);
        _data.DefaultMix = Number(doc, "defaultMix", 0f, "");
        if (_data.DefaultMix < 0f) throw Error("", "defaultMix must be 0 or more seconds", doc.Find("defaultMix")!.Line);
        if (doc.Find("animations") is { } animations) ReadAnimations(animations);
        if (doc.Find("mixes") is { } mixes) ReadMixes(mixes);
        foreach (var slot in _data.Slots)
            if (slot.AttachmentName is { } a && _data.DefaultSkin?.GetAttachment(slot.Index, a) is null && !_data.Skins.Any(s => s.GetAttachment(slot.Index, a) is not null))
                throw Error($"slot '{slot.Name}'", $"its attachment '{a}' is in no skin", 0);
        return _data;
    }

    // ---- parts ----

    private void ReadBones(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count == 0) throw Error("bones", "expected an array of bones, the root first", node.Line);
        foreach (var b in node.Items)
        {
            Object(b, "bones", "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            var name = String(b, "name", "bones");
            string where = $"bone '{name}'";
            if (_data.FindBone(name) is not null) throw Error(where, "a second bone of that name", b.Line);
            BoneData? parent = null;
            if (b.Find("parent") is { } pn)
            {
                var pName = String(b, "parent", where);
                parent = _data.FindBone(pName) ?? throw Error(where, $"unknown parent '{pName}' (a parent comes before its children)", pn.Line);
            }
            else if (_data.Bones.Count > 0) throw Error(where, "only the first bone is without a parent", b.Line);
            var bone = new BoneData(_data.Bones.Count, name, parent)
            {
                X = Number(b, "x", 0f, where),
                Y = Number(b, "y", 0f, where),
                Rotation = Number(b, "rotation", 0f, where),
                ScaleX = Number(b, "scaleX", 1f, where),
                ScaleY = Number(b, "scaleY", 1f, where),
                Length = Number(b, "length", 0f, where),
            };
            _data.Bones.Add(bone);
        }
    }

    private void ReadSlots(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Array) throw Error("slots", $"expected an array of slots in draw order, got {node.Describe()}", node.Line);
        foreach (var s in node.Items)
        {
            Object(s, "slots", "name", "bone", "attachment", "color");
            var name = String(s, "name", "slots");
            string where = $"slot '{name}'";
            if (_data.FindSlot(name) is not null) throw Error(where, "a second slot of that name", s.Line);
            var boneName = String(s, "bone", where);
            var bone = _data.FindBone(boneName) ?? throw Error(where, $"unknown bone '{boneName}'", s.Find("bone")!.Line);
            _data.Slots.Add(new SlotData(_data.Slots.Count, name, bone)
            {
                AttachmentName = OptionalString(s, "attachment", where),
                Color = ColorOf(s, "color", Color.white, where),
            });
        }
    }

    private void ReadSkins(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Object) throw Error("skins", $"expected {{ skin: {{ slot: {{ attachment: {{ ... }} }} }} }}, got {node.Describe()}", node.Line);
        foreach (var sp in node.Properties)
        {
            var skin = new Skin(sp.Name);
            string skinWhere = $"skin '{sp.Name}'";
            if (sp.Value.Kind != ContentNodeKind.Object) throw Error(skinWhere, $"expected {{ slot: {{ attachment: {{ ... }} }} }}, got {sp.Value.Describe()}", sp.Line);
            foreach (var slotP in sp.Value.Properties)
            {
                var slot = _data.FindSlot(slotP.Name) ?? throw Error(skinWhere, $"unknown slot '{slotP.Name}'", slotP.Line);
                if (slotP.Value.Kind != ContentNodeKind.Object) throw Error($"{skinWhere}, slot '{slot.Name}'", $"expected {{ attachment: {{ ... }} }}, got {slotP.Value.Describe()}", slotP.Line);
                foreach (var ap in slotP.Value.Properties)
                    skin.Add(slot.Index, ReadAttachment(ap, $"{skinWhere}, slot '{slot.Name}', attachment '{ap.Name}'"));
            }
            _data.Skins.Add(skin);
            if (sp.Name == "default") _data.DefaultSkin = skin;
        }
    }

    private RegionAttachment ReadAttachment(ContentProperty p, string where)
    {
        var a = p.Value;
        Object(a, where, "picture", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
        var picture = OptionalString(a, "picture", where) ?? p.Name;
        float width = Number(a, "width", float.NaN, where), height = Number(a, "height", float.NaN, where);
        if (_library is not null)
        {
            var tex = _library.LoadPicture(picture, out var why);
            if (tex is null) throw Error(where, why ?? $"no picture '{picture}'", (a.Find("picture") ?? a).Line);
            if (float.IsNaN(width)) width = tex.width;
            if (float.IsNaN(height)) height = tex.height;
        }
        if (float.IsNaN(width) || float.IsNaN(height)) throw Error(where, "without a content folder to size the picture by, give width and height", a.Line);
        if (!(width > 0f) || !(height > 0f)) throw Error(where, "width and height must be more than 0", a.Line);
        return new RegionAttachment(p.Name, picture, Number(a, "x", 0f, where), Number(a, "y", 0f, where), Number(a, "rotation", 0f, where),
            Number(a, "scaleX", 1f, where), Number(a, "scaleY", 1f, where), width, height, ColorOf(a, "color", Color.white, where));
    }

    private void ReadEvents(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Object) throw Error("events", $"expected {{ name: {{ \"int\", \"float\", \"string\" }} }}, got {node.Describe()}", node.Line);
        foreach (var p in node.Properties)
        {
            string where = $"event '{p.Name}'";
            Object(p.Value, where, "int", "float", "string");
            _data.Events[p.Name] = new SkeletonEventData(p.Name)
            {
                Int = (int)Number(p.Value, "int", 0f, where),
                Float = Number(p.Value, "float", 0f, where),
                String = OptionalString(p.Value, "string", where) ?? "",
            };
        }
    }

    private void ReadMixes(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Array) throw Error("mixes", $"expected [ {{ \"from\", \"to\", \"duration\" }} ], got {node.Describe()}", node.Line);
        foreach (var m in node.Items)
        {
            Object(m, "mixes", "from", "to", "duration");
            var from = String(m, "from", "mixes");
            var to = String(m, "to", "mixes");
            string where = $"mix '{from}' → '{to}'";
            if (_data.FindAnimation(from) is null) throw Error(where, $"unknown animation '{from}'", m.Line);
            if (_data.FindAnimation(to) is null) throw Error(where, $"unknown animation '{to}'", m.Line);
            float d = Number(m, "duration", float.NaN, where);
            if (!(d >= 0f)) throw Error(where, "needs a duration of 0 or more seconds", m.Line);
            _data.SetMix(from, to, d);
        }
    }

    // ---- animations ----

    private void ReadAnimations(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Object) throw Error("animations", $"expected {{ name: {{ ... }} }}, got {node.Describe()}", node.Line);
        foreach (var p in node.Properties)
        {
            string where = $"animation '{p.Name}'";
            var a = p.Value;
            Object(a, where, "duration", "bones", "slots", "events");
            var timelines = new List<Timeline>();
            float last = 0f;
            if (a.Find("bones") is { } bones)
            {
                if (bones.Kind != ContentNodeKind.Object) throw Error(where, $"\"bones\" is {{ bone: {{ \"rotate\", \"translate\", \"scale\" }} }}, got {bones.Describe()}", bones.Line);
                foreach (var bp in bones.Properties)
                {
                    var bone = _data.FindBone(bp.Name) ?? throw Error(where, $"unknown bone '{bp.Name}'", bp.Line);
                    string bw = $"{where}, bone '{bone.Name}'";
                    Object(bp.Value, bw, "rotate", "translate", "scale");
                    if (bp.Value.Find("rotate") is { } r)
                    {
                        var keys = Keys(r, bw + ", rotate", "angle");
                        timelines.Add(new RotateTimeline(bone.Index, keys.Curves, keys.Values(0)));
                        last = MathF.Max(last, keys.Curves.Last);
                    }
                    if (bp.Value.Find("translate") is { } t)
                    {
                        var keys = Keys(t, bw + ", translate", "x", "y");
                        timelines.Add(new BonePairTimeline(bone.Index, false, keys.Curves, keys.Values(0), keys.Values(1)));
                        last = MathF.Max(last, keys.Curves.Last);
                    }
                    if (bp.Value.Find("scale") is { } s)
                    {
                        var keys = Keys(s, bw + ", scale", "x", "y");
                        timelines.Add(new BonePairTimeline(bone.Index, true, keys.Curves, keys.Values(0), keys.Values(1)));
                        last = MathF.Max(last, keys.Curves.Last);
                    }
                }
            }
            if (a.Find("slots") is { } slots)
            {
                if (slots.Kind != ContentNodeKind.Object) throw Error(where, $"\"slots\" is {{ slot: {{ \"attachment\", \"color\" }} }}, got {slots.Describe()}", slots.Line);
                foreach (var sp in slots.Properties)
                {
                    var slot = _data.FindSlot(sp.Name) ?? throw Error(where, $"unknown slot '{sp.Name}'", sp.Line);
                    string sw = $"{where}, slot '{slot.Name}'";
                    Object(sp.Value, sw, "attachment", "color");
                    if (sp.Value.Find("attachment") is { } at)
                    {
                        var (curves, names) = AttachmentKeys(at, slot, sw + ", attachment");
                        timelines.Add(new AttachmentTimeline(slot.Index, curves, names));
                        last = MathF.Max(last, curves.Last);
                    }
                    if (sp.Value.Find("color") is { } c)
                    {
                        var (curves, colors) = ColorKeys(c, sw + ", color");
                        timelines.Add(new ColorTimeline(slot.Index, curves, colors));
                        last = MathF.Max(last, curves.Last);
                    }
                }
            }
            EventTimeline? events = null;
            if (a.Find("events") is { } ev)
            {
                events = EventKeys(ev, where + ", events");
                if (events.Events.Length > 0) last = MathF.Max(last, events.Events[^1].Time);
            }
            float duration = Number(a, "duration", last, where);
            if (duration < last) throw Error(where, $"a duration of {duration.ToString(CultureInfo.InvariantCulture)} s is shorter than its last key at {last.ToString(CultureInfo.InvariantCulture)} s", a.Find("duration")!.Line);
            _data.AddAnimation(new SkeletalAnimation(p.Name, duration, timelines.ToArray(), events));
        }
    }

    private sealed record KeyList(KeyCurves Curves, float[][] Columns)
    {
        public float[] Values(int column) => Columns[column];
    }

    private KeyList Keys(ContentNode node, string where, params string[] columns)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count == 0) throw Error(where, "expected an array of keys { \"time\", ... }", node.Line);
        var curves = new KeyCurves(node.Items.Count);
        var values = columns.Select(_ => new float[node.Items.Count]).ToArray();
        var allowed = new List<string>(columns) { "time", "curve" };
        // A missing scale keeps the size, a missing move or turn keeps the setup pose.
        float fallback = where.EndsWith(", scale", StringComparison.Ordinal) ? 1f : 0f;
        for (int i = 0; i < node.Items.Count; i++)
        {
            var k = node.Items[i];
            string kw = $"{where}, key {i}";
            Object(k, kw, allowed.ToArray());
            Time(curves, i, k, kw);
            for (int c = 0; c < columns.Length; c++) values[c][i] = Number(k, columns[c], fallback, kw);
            Curve(curves, i, k, kw);
        }
        return new KeyList(curves, values);
    }

    private (KeyCurves, string?[]) AttachmentKeys(ContentNode node, SlotData slot, string where)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count == 0) throw Error(where, "expected an array of keys { \"time\", \"name\" }", node.Line);
        var curves = new KeyCurves(node.Items.Count);
        var names = new string?[node.Items.Count];
        for (int i = 0; i < node.Items.Count; i++)
        {
            var k = node.Items[i];
            string kw = $"{where}, key {i}";
            Object(k, kw, "time", "name");
            Time(curves, i, k, kw);
            curves.SetStepped(i);
            if (k.Find("name") is not { } n) throw Error(kw, "needs \"name\": an attachment, or null for none", k.Line);
            names[i] = n.Kind == ContentNodeKind.Null ? null : String(k, "name", kw);
            if (names[i] is { } name && _data.Skins.All(s => s.GetAttachment(slot.Index, name) is null))
                throw Error(kw, $"no skin has an attachment '{name}' in slot '{slot.Name}'", n.Line);
        }
        return (curves, names);
    }

    private (KeyCurves, Color[]) ColorKeys(ContentNode node, string where)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count == 0) throw Error(where, "expected an array of keys { \"time\", \"color\" }", node.Line);
        var curves = new KeyCurves(node.Items.Count);
        var colors = new Color[node.Items.Count];
        for (int i = 0; i < node.Items.Count; i++)
        {
            var k = node.Items[i];
            string kw = $"{where}, key {i}";
            Object(k, kw, "time", "color", "curve");
            Time(curves, i, k, kw);
            colors[i] = ColorOf(k, "color", Color.white, kw);
            Curve(curves, i, k, kw);
        }
        return (curves, colors);
    }

    private EventTimeline EventKeys(ContentNode node, string where)
    {
        if (node.Kind != ContentNodeKind.Array) throw Error(where, $"expected an array of keys {{ \"time\", \"name\" }}, got {node.Describe()}", node.Line);
        var list = new List<SkeletonEvent>();
        for (int i = 0; i < node.Items.Count; i++)
        {
            var k = node.Items[i];
            string kw = $"{where}, key {i}";
            Object(k, kw, "time", "name", "int", "float", "string");
            float time = Number(k, "time", float.NaN, kw);
            if (!(time >= 0f)) throw Error(kw, "needs a \"time\" of 0 or more seconds", k.Line);
            if (list.Count > 0 && time < list[^1].Time) throw Error(kw, "keys stand in time order", k.Line);
            var name = String(k, "name", kw);
            var data = _data.Events.GetValueOrDefault(name) ?? throw Error(kw, $"unknown event '{name}' (declare it under \"events\")", k.Find("name")!.Line);
            list.Add(new SkeletonEvent(data, time, (int)Number(k, "int", data.Int, kw), Number(k, "float", data.Float, kw), OptionalString(k, "string", kw) ?? data.String));
        }
        return new EventTimeline(list.ToArray());
    }

    private void Time(KeyCurves curves, int i, ContentNode k, string where)
    {
        float time = Number(k, "time", float.NaN, where);
        if (!(time >= 0f)) throw Error(where, "needs a \"time\" of 0 or more seconds", k.Line);
        if (i > 0 && time < curves[i - 1]) throw Error(where, $"keys stand in time order: {time.ToString(CultureInfo.InvariantCulture)} s comes after {curves[i - 1].ToString(CultureInfo.InvariantCulture)} s", k.Find("time")!.Line);
        curves.SetTime(i, time);
    }

    private void Curve(KeyCurves curves, int i, ContentNode k, string where)
    {
        if (k.Find("curve") is not { } c) return;
        if (c.Kind == ContentNodeKind.String && c.Text == "stepped") { curves.SetStepped(i); return; }
        if (c.Kind == ContentNodeKind.String && c.Text == "linear") return;
        if (c.Kind == ContentNodeKind.Array && c.Items.Count == 4 && c.Items.All(n => n.Kind == ContentNodeKind.Number))
        {
            float x1 = (float)c.Items[0].AsDouble(), y1 = (float)c.Items[1].AsDouble(), x2 = (float)c.Items[2].AsDouble(), y2 = (float)c.Items[3].AsDouble();
            if (x1 is < 0f or > 1f || x2 is < 0f or > 1f) throw Error(where, "a curve's control points have x between 0 and 1", c.Line);
            curves.SetBezier(i, x1, y1, x2, y2);
            return;
        }
        throw Error(where, "\"curve\" is \"linear\", \"stepped\" or [x1, y1, x2, y2]", c.Line);
    }

    // ---- values ----

    private void Object(ContentNode node, string where, params string[] keys)
    {
        if (node.Kind != ContentNodeKind.Object) throw Error(where, $"expected an object, got {node.Describe()}", node.Line);
        foreach (var p in node.Properties)
            if (Array.IndexOf(keys, p.Name) < 0) throw Error(where, $"unknown key '{p.Name}' (keys: {string.Join(", ", keys)})", p.Line);
    }

    private float Number(ContentNode node, string key, float fallback, string where)
    {
        if (node.Find(key) is not { } v) return fallback;
        if (v.Kind != ContentNodeKind.Number) throw Error(where, $"\"{key}\" must be a number, got {v.Describe()}", v.Line);
        float f = (float)v.AsDouble();
        if (!float.IsFinite(f)) throw Error(where, $"\"{key}\" must be a finite number", v.Line);
        return f;
    }

    private string String(ContentNode node, string key, string where)
        => OptionalString(node, key, where) ?? throw Error(where, $"needs \"{key}\"", node.Line);

    private string? OptionalString(ContentNode node, string key, string where)
    {
        if (node.Find(key) is not { } v || v.Kind == ContentNodeKind.Null) return null;
        if (v.Kind != ContentNodeKind.String || v.Text!.Length == 0) throw Error(where, $"\"{key}\" must be a name, got {v.Describe()}", v.Line);
        return v.Text;
    }

    private Color ColorOf(ContentNode node, string key, Color fallback, string where)
    {
        if (node.Find(key) is not { } v) return fallback;
        if (v.Kind == ContentNodeKind.String && Color.TryParseHtml(v.Text!, out var c)) return c;
        throw Error(where, $"\"{key}\" must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"", v.Line);
    }
}
