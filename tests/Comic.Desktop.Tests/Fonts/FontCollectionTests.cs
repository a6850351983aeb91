/*
 * Checks taking a single face out of a font collection, and reading a face's name, metrics and
 * character map. The fonts are built in memory by TestFonts, and the two static table sets serve
 * both as input and as the bytes expected back. The extraction test walks the resulting file's
 * table directory by hand, so it does not rely on the reader alone.
 */
using System.Buffers.Binary;
using System.Text;
using Comic.Desktop.Fonts;

namespace Comic.Desktop.Tests.Fonts;

public sealed class FontCollectionTests
{
    private static readonly SortedDictionary<string, byte[]> Latin = TestFonts.Tables("Test Latin", "ABCabc123");
    private static readonly SortedDictionary<string, byte[]> Chinese = TestFonts.Tables("Test Sans CJK SC", TestFonts.Cjk + "AB");

    [Fact]
    public void An_extracted_face_is_a_standalone_font_with_the_faces_own_tables()
    {
        // The two faces share their head and hhea tables, as faces of a real collection do.
        var ttc = TestFonts.Collection(Latin, Chinese);
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(2, FontCollection.FaceCount(ttc));

        // Faces count from 0, so 1 is the Chinese one. It was built with "AB" but no "c", so
        // finding 'c' would mean the Latin face's map was used.
        var font = FontCollection.ExtractFace(ttc, 1)!;
        Assert.False(FontCollection.IsCollection(font));
        var face = FontFace.TryRead(font)!;
        Assert.Equal("Test Sans CJK SC", face.FamilyName);
        Assert.True(face.Covers(TestFonts.Cjk));
        Assert.False(face.HasGlyph('c'));

        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        Assert.Equal(Chinese.Count, count);
        // The header takes 12 bytes and each directory record 16: tag, checksum, offset, length.
        // With 10 tables, data could start at 172 at the earliest.
        int end = 12 + count * 16;
        for (int i = 0; i < count; i++)
        {
            var rec = font.AsSpan(12 + i * 16);
            var tag = Encoding.ASCII.GetString(rec[..4]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Tables must start on a multiple of 4. Padding gaps are allowed, but the data must
            // lie in directory order without overlap.
            Assert.Equal(0, off % 4);
            Assert.True(off >= end, $"{tag} overlaps what comes before it");
            end = off + len;
            var expected = Chinese[tag];
            // Bytes 8 to 11 of head hold the checksum adjustment, which depends on the whole file
            // and so differs after extraction; the comparison starts behind it.
            if (tag == "head") Assert.Equal(expected.AsSpan(12).ToArray(), font.AsSpan(off + 12, len - 12).ToArray());
            else Assert.Equal(expected, font.AsSpan(off, len).ToArray());
        }
        // head.checkSumAdjustment makes the whole file add up to the magic number.
        Assert.Equal(0xB1B0AFBAu, TestFonts.Sum(font));
    }

    [Fact]
    public void A_plain_font_comes_back_as_it_is_and_damage_gives_nothing()
    {
        var plain = TestFonts.Font("Plain", "AB");
        // Same, not Equal: a plain font's own array is returned, without a copy.
        Assert.Same(plain, FontCollection.ExtractFace(plain, 0));
        Assert.Null(FontCollection.ExtractFace(plain, 1));

        var ttc = TestFonts.Collection(Latin, Chinese);
        Assert.Null(FontCollection.ExtractFace(ttc, 2));
        // A collection cut in half must give null, not an exception or a partial font.
        Assert.Null(FontCollection.ExtractFace(ttc.AsSpan(0, ttc.Length / 2).ToArray(), 1));
        Assert.Equal(0, FontCollection.FaceCount(Encoding.ASCII.GetBytes("not a font at all")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_map_answers_for_mapped_characters_only(bool format12)
    {
        var face = FontFace.TryRead(TestFonts.Font("Map", "A中😀", format12))!;
        Assert.True(face.HasGlyph('A'));
        Assert.True(face.HasGlyph('中'));
        Assert.False(face.HasGlyph('B'));
        Assert.False(face.HasGlyph('文'));
        // Only the full-repertoire map reaches past the basic plane.
        Assert.Equal(format12, face.HasGlyph(0x1F600));
        // Metrics are in font units: 880 above and 120 below the baseline fill the 1000-unit em,
        // and the descender keeps its negative sign.
        Assert.Equal(1000, face.UnitsPerEm);
        Assert.Equal(880, face.Ascender);
        Assert.Equal(-120, face.Descender);
    }
}
