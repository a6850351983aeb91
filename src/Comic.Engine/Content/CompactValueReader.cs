using Comic.Engine.Animation;
using Comic.Engine.Maths;
using Comic.Engine.Particles;
using Comic.Engine.Rendering;

namespace Comic.Engine.Content;

/// <summary>
/// Values that have a short written form besides their members: a particle curve as a number, a pair or a
/// curve; a particle colour as a colour, a pair or a gradient; a layer mask as a number, a layer name or a list of
/// names.
/// </summary>
internal static class CompactValueReader
{
    public static bool Handles(Type type) => type == typeof(MinMaxCurve) || type == typeof(MinMaxGradient) || type == typeof(Core.LayerMask);

    public static object Read(ContentNode node, Type type, ContentLocation loc, ReadContext ctx)
    {
        if (type == typeof(Core.LayerMask)) return ReadMask(node, loc);
        return type == typeof(MinMaxCurve) ? ReadCurve(node, loc, ctx) : ReadGradient(node, loc, ctx);
    }

    private static Core.LayerMask ReadMask(ContentNode node, ContentLocation loc)
    {
        const string forms = "a number, a layer name or a list of layer names";
        switch (node.Kind)
        {
            case ContentNodeKind.Number:
                return new Core.LayerMask((int)node.AsDouble());
            case ContentNodeKind.String:
                return new Core.LayerMask(1 << Layer(node, loc));
            case ContentNodeKind.Array:
                int mask = 0;
                foreach (var item in node.Items)
                {
                    if (item.Kind != ContentNodeKind.String) throw loc.Error($"expected {forms}, got a list holding {item.Describe()}", item.Line);
                    mask |= 1 << Layer(item, loc);
                }
                return new Core.LayerMask(mask);
            default:
                throw loc.Error($"expected {forms}, got {node.Describe()}", node.Line);
        }
    }

    private static int Layer(ContentNode name, ContentLocation loc)
    {
        int layer = Layers.NameToLayer(name.Text!);
        if (layer < 0) throw loc.Error($"unknown layer '{name.Text}' (known: {string.Join(", ", Layers.Names)})", name.Line);
        return layer;
    }

    private static MinMaxCurve ReadCurve(ContentNode node, ContentLocation loc, ReadContext ctx)
    {
        const string forms = "a number, [min, max], a curve { \"keys\": ... } or { \"min\": curve, \"max\": curve }";
        switch (node.Kind)
        {
            case ContentNodeKind.Number:
                return new MinMaxCurve((float)node.AsDouble());
            case ContentNodeKind.Array:
                if (node.Items.Count != 2 || node.Items.Any(i => i.Kind != ContentNodeKind.Number))
                    throw loc.Error($"expected {forms}, got an array of {node.Items.Count} items", node.Line);
                return new MinMaxCurve((float)node.Items[0].AsDouble(), (float)node.Items[1].AsDouble());
            case ContentNodeKind.Object:
            {
                float multiplier = 1f;
                if (node.Find("multiplier") is { } m)
                {
                    if (m.Kind != ContentNodeKind.Number) throw loc.Inner(".multiplier").Error($"expected a number, got {m.Describe()}", m.Line);
                    multiplier = (float)m.AsDouble();
                }
                var min = node.Find("min");
                var max = node.Find("max");
                foreach (var p in node.Properties)
                    if (p.Name is not ("keys" or "multiplier" or "min" or "max"))
                        throw loc.Inner("." + p.Name).Error($"unknown key: a curve value is {forms}", p.Line);
                if (min is not null || max is not null)
                {
                    if (min is null || max is null || node.Find("keys") is not null)
                        throw loc.Error("a random curve needs both \"min\" and \"max\" curves (and no \"keys\")", node.Line);
                    var lo = (AnimationCurve)ValueReader.Read(min, typeof(AnimationCurve), loc.Inner(".min"), ctx)!;
                    var hi = (AnimationCurve)ValueReader.Read(max, typeof(AnimationCurve), loc.Inner(".max"), ctx)!;
                    return new MinMaxCurve(multiplier, lo, hi);
                }
                if (node.Find("keys") is not { } keys) throw loc.Error($"expected {forms}, got an object without \"keys\"", node.Line);
                var curve = new AnimationCurve();
                var read = (Keyframe[])ValueReader.Read(keys, typeof(Keyframe[]), loc.Inner(".keys"), ctx)!;
                curve.keys = read;
                return new MinMaxCurve(multiplier, curve);
            }
            default:
                throw loc.Error($"expected {forms}, got {node.Describe()}", node.Line);
        }
    }

    private static MinMaxGradient ReadGradient(ContentNode node, ContentLocation loc, ReadContext ctx)
    {
        const string forms = "a colour, [colour, colour], a gradient { \"colorKeys\", \"alphaKeys\" } or { \"min\": gradient, \"max\": gradient }";
        switch (node.Kind)
        {
            case ContentNodeKind.String:
                return new MinMaxGradient((Color)ValueReader.Read(node, typeof(Color), loc, ctx)!);
            case ContentNodeKind.Array:
                // Two colours; a colour written as numbers [r, g, b, a] is one colour.
                if (node.Items.Count == 2 && node.Items.All(i => i.Kind is ContentNodeKind.String or ContentNodeKind.Array))
                    return new MinMaxGradient((Color)ValueReader.Read(node.Items[0], typeof(Color), loc.Inner("[0]"), ctx)!,
                        (Color)ValueReader.Read(node.Items[1], typeof(Color), loc.Inner("[1]"), ctx)!);
                return new MinMaxGradient((Color)ValueReader.Read(node, typeof(Color), loc, ctx)!);
            case ContentNodeKind.Object:
            {
                var min = node.Find("min");
                var max = node.Find("max");
                if (min is null && max is null) return new MinMaxGradient((Gradient)ValueReader.Read(node, typeof(Gradient), loc, ctx)!);
                if (min is null || max is null || node.Properties.Count != 2)
                    throw loc.Error("a random gradient has exactly \"min\" and \"max\"", node.Line);
                return new MinMaxGradient((Gradient)ValueReader.Read(min, typeof(Gradient), loc.Inner(".min"), ctx)!,
                    (Gradient)ValueReader.Read(max, typeof(Gradient), loc.Inner(".max"), ctx)!);
            }
            default:
                throw loc.Error($"expected {forms}, got {node.Describe()}", node.Line);
        }
    }
}
