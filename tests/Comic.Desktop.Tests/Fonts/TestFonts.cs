/*
 * Builds small sfnt fonts and collections in memory, big-endian and field by field, so tests of
 * font reading need no font files. Tables makes one face's tables from a family name and a set of
 * characters; Sfnt packs one such dictionary into a header, a directory and padded data, and
 * Collection does the same for several faces. A face stays a plain dictionary until then, so a
 * test can change or share tables before packing. Offsets are worked out before the data is
 * written, so the size arithmetic and the padding must agree.
 */
using System.Buffers.Binary;
using System.Text;

namespace Comic.Desktop.Tests.Fonts;

/// <summary>Tiny hand-made fonts: a character map, vertical metrics and a family name, no outlines.</summary>
internal static class TestFonts
{
    public const string Cjk = "中文漫画的雨伞";

    /// <summary>A font mapping <paramref name="chars"/> to glyphs 1..n, with a format 4 or format 12 character map.</summary>
    public static byte[] Font(string family, string chars, bool format12 = false)
        => Sfnt(Tables(family, chars, format12));

    public static SortedDictionary<string, byte[]> Tables(string family, string chars, bool format12 = false)
    {
        // Runes rather than chars, so a surrogate pair counts as one code point. Both map formats
        // need ascending ranges, so glyph numbers follow code point order, not string order: "雨伞"
        // makes 伞 glyph 1 and 雨 glyph 2.
        var cps = chars.EnumerateRunes().Select(r => r.Value).Distinct().OrderBy(c => c).ToArray();
        return new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = format12 ? Cmap12(cps) : Cmap4(cps),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["name"] = Name(family),
        };
    }

    public static byte[] Sfnt(SortedDictionary<string, byte[]> tables)
    {
        var ms = new MemoryStream();
        int n = tables.Count;
        Write16x(ms, 0x0001, 0x0000, n, 16, 0, n * 16 - 16);
        // Data starts after the 12-byte header and a 16-byte record per table: at 76 for four
        // tables.
        int offset = 12 + n * 16;
        foreach (var (tag, data) in tables)
        {
            ms.Write(Encoding.ASCII.GetBytes(tag));
            Write32(ms, Sum(data));
            Write32(ms, (uint)offset);
            Write32(ms, (uint)data.Length);
            // The record holds the true length, but the offset moves on by the length rounded up
            // to 4, as Pad will write it: 54 bytes take 56.
            offset += (data.Length + 3) & ~3;
        }
        foreach (var data in tables.Values) { ms.Write(data); Pad(ms); }
        return ms.ToArray();
    }

    /// <summary>A collection of faces; tables with equal bytes are stored once and shared, as real collections do.</summary>
    public static byte[] Collection(params SortedDictionary<string, byte[]>[] faces)
    {
        var ms = new MemoryStream();
        Write32(ms, 0x74746366);
        Write32(ms, 0x00010000);
        Write32(ms, (uint)faces.Length);
        // Two faces of four tables each put their directories at 20 and 96 and the first table at
        // 172.
        int dirStart = 12 + faces.Length * 4;
        var dirOffsets = new List<int>();
        int at = dirStart;
        foreach (var f in faces) { dirOffsets.Add(at); at += 12 + f.Count * 16; }
        foreach (var o in dirOffsets) Write32(ms, (uint)o);

        var stored = new List<byte[]>();
        var storedAt = new List<int>();
        int tableAt = at;
        int Place(byte[] data)
        {
            // Equal bytes give back the earlier offset, so several records can point at one copy;
            // only new data moves tableAt on.
            for (int i = 0; i < stored.Count; i++) if (stored[i].AsSpan().SequenceEqual(data)) return storedAt[i];
            stored.Add(data); storedAt.Add(tableAt);
            int here = tableAt;
            tableAt += (data.Length + 3) & ~3;
            return here;
        }
        foreach (var f in faces)
        {
            Write16x(ms, 0x0001, 0x0000, f.Count, 16, 0, f.Count * 16 - 16);
            foreach (var (tag, data) in f)
            {
                ms.Write(Encoding.ASCII.GetBytes(tag));
                Write32(ms, Sum(data));
                Write32(ms, (uint)Place(data));
                Write32(ms, (uint)data.Length);
            }
        }
        foreach (var data in stored) { ms.Write(data); Pad(ms); }
        return ms.ToArray();
    }

    private static byte[] Cmap4(int[] cps)
    {
        // Format 4 holds 16-bit code points, so higher ones are dropped; being last in the sorted
        // list, they leave the other glyph numbers unchanged.
        var bmp = cps.Where(c => c <= 0xFFFF).ToArray();
        // One segment per code point keeps it simple; the final 0xFFFF segment is required.
        int segs = bmp.Length + 1;
        var sub = new MemoryStream();
        Write16x(sub, 4, 16 + segs * 8, 0, segs * 2, 0, 0, 0);
        foreach (var c in bmp) Write16x(sub, c);
        Write16x(sub, 0xFFFF, 0);
        foreach (var c in bmp) Write16x(sub, c);
        Write16x(sub, 0xFFFF);
        // The glyph is code point plus delta modulo 65536: 中 (0x4E2D) as glyph 1 gets 0xB1D4,
        // which add up to 0x10001. The closing segment's delta of 1 turns 0xFFFF into glyph 0, the
        // missing glyph.
        for (int i = 0; i < bmp.Length; i++) Write16x(sub, (i + 1 - bmp[i]) & 0xFFFF);
        Write16x(sub, 1);
        for (int i = 0; i < segs; i++) Write16x(sub, 0);
        return CmapWith(3, 1, sub.ToArray());
    }

    private static byte[] Cmap12(int[] cps)
    {
        var sub = new MemoryStream();
        Write16x(sub, 12, 0);
        Write32(sub, (uint)(16 + cps.Length * 12));
        Write32(sub, 0);
        Write32(sub, (uint)cps.Length);
        for (int i = 0; i < cps.Length; i++) { Write32(sub, (uint)cps[i]); Write32(sub, (uint)cps[i]); Write32(sub, (uint)(i + 1)); }
        return CmapWith(3, 10, sub.ToArray());
    }

    private static byte[] CmapWith(int platform, int encoding, byte[] sub)
    {
        var ms = new MemoryStream();
        Write16x(ms, 0, 1, platform, encoding);
        // The subtable follows the 4-byte header and one 8-byte encoding record.
        Write32(ms, 12);
        ms.Write(sub);
        return ms.ToArray();
    }

    private static byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 0x12345678); // a stale adjustment to be fixed
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        return b;
    }

    private static byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        // 880 up and 120 down with no gap make 1000, the units per em set in Head.
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 880);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -120);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 0);
        return b;
    }

    private static byte[] Name(string family)
    {
        var s = Encoding.BigEndianUnicode.GetBytes(family);
        var ms = new MemoryStream();
        // The string's length is in bytes, two per UTF-16 unit, and its storage starts after the
        // 6-byte header and one 12-byte record.
        Write16x(ms, 0, 1, 6 + 12, 3, 1, 0x409, 1, s.Length, 0);
        ms.Write(s);
        return ms.ToArray();
    }

    public static uint Sum(ReadOnlySpan<byte> data)
    {
        // Adds big-endian 32-bit words and lets the sum wrap. A short last word is filled with
        // zeros, so padding does not change the result: 00 00 00 01 02 gives 0x02000001.
        uint sum = 0;
        for (int i = 0; i < data.Length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < data.Length ? data[i + k] : 0u);
            sum += word;
        }
        return sum;
    }

    private static void Write16x(Stream s, params int[] values)
    {
        Span<byte> b = stackalloc byte[2];
        // The cast keeps the low 16 bits.
        foreach (var v in values) { BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); s.Write(b); }
    }

    private static void Write32(Stream s, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        s.Write(b);
    }

    private static void Pad(Stream s) { while (s.Length % 4 != 0) s.WriteByte(0); }
}
