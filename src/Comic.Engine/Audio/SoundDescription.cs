using System.Globalization;
using System.Reflection;
using System.Text;

namespace Comic.Engine.Audio;

/// <summary>
/// What decides the samples of a synthesized sound, written out as text: its seed, whether it loops, and every field
/// of its recipe (tones, tracks, notes, room), numbers by their bits. Two sounds with the same description sound the
/// same, whatever bank or run they come from; the fields are found by reflection, so a field added to a recipe is in
/// the description without anyone remembering to put it there.
/// </summary>
internal static class SoundDescription
{
    public static string Of(SoundDef s)
    {
        var sb = new StringBuilder(1024);
        sb.Append("synth|").Append(SoundRenderer.SeedOf(s).ToString("x8", CultureInfo.InvariantCulture)).Append(s.Loop ? "|loop|" : "|once|");
        Write(sb, s.Recipe, new Dictionary<Type, FieldInfo[]>());
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, object? value, Dictionary<Type, FieldInfo[]> fields)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (value)
        {
            case null: sb.Append('~'); return;
            case float f: sb.Append(BitConverter.SingleToInt32Bits(f).ToString("x8", inv)); return;
            case double d: sb.Append(BitConverter.DoubleToInt64Bits(d).ToString("x16", inv)); return;
            case string text: sb.Append(text.Length.ToString(inv)).Append('"').Append(text); return;
            case bool b: sb.Append(b ? 'T' : 'F'); return;
            case Enum e: sb.Append(e.ToString()); return;
            case IConvertible c: sb.Append(c.ToString(inv)); return;
            case System.Collections.IEnumerable list:
                sb.Append('[');
                foreach (var item in list) { Write(sb, item, fields); sb.Append(','); }
                sb.Append(']');
                return;
        }
        var type = value.GetType();
        if (!fields.TryGetValue(type, out var own))
        {
            own = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            Array.Sort(own, (a, b) => string.CompareOrdinal(a.Name, b.Name));
            fields[type] = own;
        }
        sb.Append(type.Name).Append('{');
        foreach (var f in own)
        {
            sb.Append(f.Name).Append('=');
            Write(sb, f.GetValue(value), fields);
            sb.Append(';');
        }
        sb.Append('}');
    }
}
