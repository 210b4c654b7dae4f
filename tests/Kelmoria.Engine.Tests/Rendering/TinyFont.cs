/*
 * Builds a complete font file in memory for tests that need a font with few characters. Build
 * works out the glyph count from the code point range, has one helper make the bytes of each
 * non-trivial table, then writes the file header, the table directory and the padded table data in
 * one pass. The tables must agree on the glyph count, so it is computed once and handed down.
 * Numbers are written big-endian, as TrueType requires.
 */
using System.Buffers.Binary;

namespace Kelmoria.Engine.Tests.Rendering;

/// <summary>
/// Writes the smallest TrueType file the reader accepts: one run of code points mapped to one
/// blank glyph each, with a fixed advance. Enough to be a font that lacks most characters.
/// </summary>
internal static class TinyFont
{
    /// <summary>
    /// Design units per em square; advances and the ascent and descent in Hhea are in this unit, so
    /// an advance of 500 is half an em.
    /// </summary>
    public const int UnitsPerEm = 1000;

    /// <summary>
    /// Both ends of the range are included: 'A' to 'C' gives a count of 3 and, with glyph 0, 4
    /// glyphs.
    /// </summary>
    public static byte[] Build(char first, char last, int advance)
    {
        var count = last - first + 1;
        var glyphs = count + 1; // glyph 0 is the missing-glyph box
        // The directory must list tags in ascending order, so keep this list sorted. The empty
        // glyf and all-zero loca go together: equal neighbouring offsets mean a glyph has no
        // outline.
        var tables = new (string tag, byte[] data)[]
        {
            ("cmap", Cmap(first, count)),
            ("glyf", []),
            ("head", Head()),
            ("hhea", Hhea(glyphs)),
            ("hmtx", Hmtx(glyphs, advance)),
            ("loca", new byte[(glyphs + 1) * 2]),
            ("maxp", Maxp(glyphs)),
        };
        // Table data starts after the 12-byte header and one 16-byte record per table: 12 + 16 × 7
        // = 124.
        var offset = 12 + 16 * tables.Length;
        var file = new byte[offset + tables.Sum(t => (t.data.Length + 3) & ~3)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = file.AsSpan(12 + 16 * i);
            for (var k = 0; k < 4; k++) record[k] = (byte)tables[i].tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].data.Length);
            tables[i].data.CopyTo(file, offset);
            // Tables start on 4-byte boundaries, so a 6-byte maxp takes 8 bytes, while its record
            // keeps the true length.
            offset += (tables[i].data.Length + 3) & ~3;
        }
        return file;
    }

    private static byte[] Cmap(char first, int count)
    {
        // One Windows Unicode encoding record pointing at a format 6 (trimmed) subtable.
        var b = new byte[12 + 10 + 2 * count];
        var s = b.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        BinaryPrimitives.WriteUInt16BigEndian(s[12..], 6);
        BinaryPrimitives.WriteUInt16BigEndian(s[14..], (ushort)b.Length);
        BinaryPrimitives.WriteUInt16BigEndian(s[18..], first);
        BinaryPrimitives.WriteUInt16BigEndian(s[20..], (ushort)count);
        // Glyph ids start at 1 because glyph 0 stands for unmapped characters.
        for (var i = 0; i < count; i++) BinaryPrimitives.WriteUInt16BigEndian(s[(22 + 2 * i)..], (ushort)(i + 1));
        return b;
    }

    private static byte[] Head()
    {
        // The loca format field stays zero, which selects 16-bit offsets and matches the two bytes
        // per entry that Build reserves.
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), UnitsPerEm);
        return b;
    }

    private static byte[] Hhea(int glyphs)
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)glyphs);
        return b;
    }

    private static byte[] Hmtx(int glyphs, int advance)
    {
        // Four bytes per glyph: the advance, then a left side bearing that stays zero. Hhea must
        // announce the same number of entries.
        var b = new byte[glyphs * 4];
        for (var i = 0; i < glyphs; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 4), (ushort)advance);
        return b;
    }

    private static byte[] Maxp(int glyphs)
    {
        // Version 0.5 of this table holds only the version and the glyph count, hence six bytes.
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)glyphs);
        return b;
    }
}
