using System.Buffers.Binary;

namespace Comic.Desktop.Fonts;

/// <summary>
/// Font collections (.ttc/.otc) hold several faces sharing tables. The glyph rasteriser reads one face per
/// file, so a face is copied out into a standalone font: its table directory, its tables, fresh offsets.
/// </summary>
public static class FontCollection
{
    private const uint TtcTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data)
        => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TtcTag;

    /// <summary>Number of faces in a collection; 1 for a plain font, 0 for something else.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return FontFace.IsSfntVersion(data, 0) ? 1 : 0;
        long n = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        return n > 0 && 12 + n * 4 <= data.Length ? (int)n : 0;
    }

    /// <summary>Where the table directory of face <paramref name="index"/> starts; -1 when there is none.</summary>
    public static int FaceOffset(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data)) return index == 0 && FontFace.IsSfntVersion(data, 0) ? 0 : -1;
        if (index < 0 || index >= FaceCount(data)) return -1;
        long off = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + index * 4)..]);
        return off < data.Length && FontFace.IsSfntVersion(data, (int)off) ? (int)off : -1;
    }

    /// <summary>
    /// The face <paramref name="index"/> as a standalone font file, or null when the collection is damaged.
    /// A plain font comes back as it is.
    /// </summary>
    public static byte[]? ExtractFace(byte[] data, int index)
    {
        int dir = FaceOffset(data, index);
        if (dir < 0) return null;
        if (!IsCollection(data)) return data;
        var src = data.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(src[(dir + 4)..]);
        int headerSize = 12 + count * 16;
        if (dir + headerSize > data.Length) return null;

        var tables = new (uint Tag, uint Sum, int Offset, int Length)[count];
        long total = headerSize;
        for (int i = 0; i < count; i++)
        {
            var rec = src[(dir + 12 + i * 16)..];
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > data.Length) return null;
            tables[i] = (tag, sum, (int)off, (int)len);
            total += (len + 3) & ~3L;
        }
        if (total > int.MaxValue) return null;

        var result = new byte[total];
        var dst = result.AsSpan();
        // The face header (version, table count, binary-search fields) stays as the collection had it.
        src.Slice(dir, 12).CopyTo(dst);
        int at = headerSize, headAt = -1;
        for (int i = 0; i < count; i++)
        {
            var t = tables[i];
            var rec = dst[(12 + i * 16)..];
            BinaryPrimitives.WriteUInt32BigEndian(rec, t.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], t.Sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)t.Length);
            src.Slice(t.Offset, t.Length).CopyTo(dst[at..]);
            if (t.Tag == 0x68656164 /* head */ && t.Length >= 12) headAt = at;
            at += (t.Length + 3) & ~3;
        }
        if (headAt >= 0) FixCheckSumAdjustment(result, headAt);
        return result;
    }

    // The whole-file checksum changes with the new layout; head.checkSumAdjustment makes it add up again.
    private static void FixCheckSumAdjustment(byte[] font, int headAt)
    {
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(headAt + 8), 0);
        uint sum = 0;
        for (int i = 0; i + 4 <= font.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(i));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(headAt + 8), 0xB1B0AFBAu - sum);
    }
}
