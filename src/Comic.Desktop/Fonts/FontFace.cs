/*
 * Parses a font's table directory once, then answers glyph lookups straight from the file's bytes.
 * TryRead is the way in: it records where each table lies, reads the metrics and family name, and
 * picks the one character map that GlyphIndex will search. HasGlyph and Covers both rest on
 * GlyphIndex, where 0 stands for a missing glyph. Offsets are positions in the whole file, and
 * numbers are read big-endian through the small helpers at the end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Comic.Desktop.Fonts;

/// <summary>
/// One TrueType/OpenType face read from its table directory: enough to check that it covers our text
/// (cmap), to name it (name) and to know its vertical metrics (head, hhea). Works on a face inside a
/// collection too, since table offsets there count from the start of the file.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Held by reference, not copied, and read again on each glyph lookup, so the array must not
    /// change while the face is in use.
    /// </summary>
    private readonly byte[] _data;
    private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);
    /// <summary>
    /// An offset of -1 means no usable character map was found; every glyph lookup then gives 0.
    /// </summary>
    private int _cmapOffset = -1, _cmapFormat;

    private FontFace(byte[] data) => _data = data;

    public IReadOnlyCollection<string> TableTags => _tables.Keys;
    public string FamilyName { get; private set; } = "";
    /// <summary>
    /// Stays 1000 when the head table is missing, too short or gives 0, so it is never zero for
    /// code that divides by it.
    /// </summary>
    public int UnitsPerEm { get; private set; } = 1000;
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }

    /// <summary>Reads the face whose table directory starts at <paramref name="offset"/>; null when it is not a font.</summary>
    public static FontFace? TryRead(byte[] data, int offset = 0)
    {
        // Damaged offsets are not all checked one by one: a read outside the array throws, and is
        // turned into null here.
        try
        {
            var face = new FontFace(data);
            return face.ReadDirectory(offset) ? face : null;
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    /// <summary>Whether the sfnt version tag at <paramref name="offset"/> is one of TrueType or OpenType.</summary>
    internal static bool IsSfntVersion(ReadOnlySpan<byte> data, int offset)
    {
        if (offset < 0 || offset + 4 > data.Length) return false;
        uint v = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
        return v is 0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */;
    }

    internal bool TryGetTable(string tag, out int offset, out int length)
    {
        if (_tables.TryGetValue(tag, out var t)) { offset = t.Offset; length = t.Length; return true; }
        offset = length = 0;
        return false;
    }

    private bool ReadDirectory(int offset)
    {
        if (!IsSfntVersion(_data, offset)) return false;
        int count = U16(offset + 4);
        if (offset + 12 + count * 16 > _data.Length) return false;
        for (int i = 0; i < count; i++)
        {
            int rec = offset + 12 + i * 16;
            var tag = Encoding.ASCII.GetString(_data, rec, 4);
            long off = U32(rec + 8), len = U32(rec + 12);
            // The sum is done in long, so two large 32-bit values cannot wrap round and pass.
            // After this check both fit in an int.
            if (off + len > _data.Length) return false;
            _tables[tag] = ((int)off, (int)len);
        }
        // Without a character map coverage cannot be judged, so the face is refused. The three
        // readers below look tables up in _tables and so must follow the loop.
        if (!_tables.ContainsKey("cmap")) return false;
        ReadMetrics();
        ReadName();
        PickCmap();
        return true;
    }

    private void ReadMetrics()
    {
        if (TryGetTable("head", out var head, out var headLen) && headLen >= 54)
        {
            int upem = U16(head + 18);
            if (upem > 0) UnitsPerEm = upem;
        }
        if (TryGetTable("hhea", out var hhea, out var hheaLen) && hheaLen >= 36)
        {
            Ascender = S16(hhea + 4);
            Descender = S16(hhea + 6);
            LineGap = S16(hhea + 8);
        }
    }

    private void ReadName()
    {
        if (!TryGetTable("name", out var name, out _)) return;
        // Records of 12 bytes start at offset 6; their text offsets count from the string storage,
        // whose place is given at offset 4.
        int count = U16(name + 2), strings = name + U16(name + 4);
        string? best = null;
        int bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = name + 6 + i * 12;
            int platform = U16(rec), encoding = U16(rec + 2), language = U16(rec + 4), id = U16(rec + 6);
            int len = U16(rec + 8), off = U16(rec + 10);
            // Name id 1 is the family name. A record whose text would run past the file is
            // skipped, not treated as a broken font.
            if (id != 1 || strings + off + len > _data.Length) continue;
            string? s = platform switch
            {
                3 or 0 => Encoding.BigEndianUnicode.GetString(_data, strings + off, len),
                1 when encoding == 0 => Encoding.Latin1.GetString(_data, strings + off, len),
                _ => null,
            };
            if (s is null) continue;
            // English names first: they are the ones that carry the "SC"/"JP" region suffix.
            int score = platform == 3 && language == 0x409 ? 3 : platform == 1 && language == 0 ? 2 : 1;
            // Strictly greater, so the first of equal records wins.
            if (score > bestScore) { best = s; bestScore = score; }
        }
        FamilyName = best ?? "";
    }

    private void PickCmap()
    {
        if (!TryGetTable("cmap", out var cmap, out var cmapLen)) return;
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of cmap, not from the start of the file.
            long sub = cmap + U32(rec + 4);
            if (sub + 2 > cmap + cmapLen) continue;
            int format = U16((int)sub);
            // Full-repertoire Unicode tables beat the BMP-only ones.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            // Unsupported kinds score -1 and can never beat the starting -1. With both (3, 1, 4)
            // and (3, 10, 12) present, the latter wins by 3 to 2, in either order.
            if (score > bestScore) { best = (int)sub; bestFormat = format; bestScore = score; }
        }
        _cmapOffset = best;
        _cmapFormat = bestFormat;
    }

    /// <summary>Whether the face maps <paramref name="codePoint"/> to a glyph other than the missing one.</summary>
    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Whether every character of <paramref name="text"/> has a glyph.</summary>
    public bool Covers(string text)
    {
        // A surrogate pair is one character and moves the index by 2. An unpaired surrogate makes
        // ConvertToUtf32 throw, so the text must be well formed; empty text counts as covered.
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            if (!HasGlyph(char.ConvertToUtf32(text, i))) return false;
        return true;
    }

    /// <summary>
    /// Binary search over the ranges of the chosen map, which the format keeps in ascending order;
    /// returns 0 when no range holds the code point.
    /// </summary>
    public int GlyphIndex(int cp)
    {
        int t = _cmapOffset;
        if (t < 0) return 0;
        if (_cmapFormat == 12)
        {
            long groups = U32(t + 12);
            long lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                long mid = (lo + hi) / 2;
                // Groups are 12 bytes each: first code, last code, first glyph. If a group starts
                // at 0x4E00 with glyph 100, then 0x4E05 gives 105.
                int g = t + 16 + (int)mid * 12;
                long start = U32(g), end = U32(g + 4);
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(g + 8) + (cp - start));
            }
            return 0;
        }
        if (_cmapFormat == 4)
        {
            // Format 4 holds 16-bit codes only.
            if (cp > 0xFFFF) return 0;
            int segX2 = U16(t + 6);
            // segX2 is twice the segment count, hence also the byte size of each parallel array.
            // For 4 segments it is 8, putting ends at t+14, starts at t+24 (after 2 padding
            // bytes), deltas at t+32 and ranges at t+40.
            int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            int lo = 0, hi = segX2 / 2 - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                int end = U16(ends + mid * 2), start = U16(starts + mid * 2);
                if (cp > end) { lo = mid + 1; continue; }
                if (cp < start) { hi = mid - 1; continue; }
                int delta = S16(deltas + mid * 2), rangeAt = ranges + mid * 2, range = U16(rangeAt);
                // Glyph numbers wrap at 65536: code 65 with delta -100 gives 65501.
                if (range == 0) return (cp + delta) & 0xFFFF;
                // A non-zero range counts in bytes from its own position in the file, so rangeAt
                // is part of the sum.
                int glyphAt = rangeAt + range + (cp - start) * 2;
                if (glyphAt + 2 > _data.Length) return 0;
                int glyph = U16(glyphAt);
                // Glyph 0 means missing and must stay 0; adding the delta would make it look like
                // a real glyph.
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    /// <summary>
    /// Returns long so that the full unsigned range fits and offset sums do not overflow.
    /// </summary>
    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
