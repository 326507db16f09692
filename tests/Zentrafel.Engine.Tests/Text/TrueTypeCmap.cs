/*
 * Reads just enough of a TrueType file to tell which codepoints have a glyph. Codepoints finds the
 * cmap table in the font's directory, ReadCmap visits its subtables, and the two format readers
 * add to one shared set. Numbers are big-endian and go through U16 and U32.
 */
using System.Buffers.Binary;

namespace Zentrafel.Engine.Tests.Text;

/// <summary>Reads which codepoints a TrueType font maps to a glyph (cmap formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var tableCount = U16(font, 4);
        for (var t = 0; t < tableCount; t++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at 44.
            // The tag comes first and the table's offset 8 bytes later.
            var record = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
                return ReadCmap(font, (int)U32(font, record + 8));
        }
        throw new InvalidDataException("The font has no cmap table.");
    }

    private static HashSet<int> ReadCmap(byte[] font, int cmap)
    {
        var mapped = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file. Formats
            // other than 4 and 12 add nothing, and a codepoint found in either is kept once.
            var start = cmap + (int)U32(font, cmap + 4 + 8 * i + 4);
            switch (U16(font, start))
            {
                case 4:
                    ReadFormat4(font, start, mapped);
                    break;
                case 12:
                    ReadFormat12(font, start, mapped);
                    break;
            }
        }
        return mapped;
    }

    private static void ReadFormat4(byte[] font, int start, HashSet<int> mapped)
    {
        // The field holds twice the segment count. Four parallel arrays of 16-bit values follow,
        // with 2 bytes of padding after the first, hence the extra 2 in starts.
        var segments = U16(font, start + 6) / 2;
        var ends = start + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int first = U16(font, starts + 2 * s), last = U16(font, ends + 2 * s);
            var delta = (short)U16(font, deltas + 2 * s);
            int rangeOffset = U16(font, rangeOffsets + 2 * s);
            // FFFF is skipped because it only closes the segment list.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own slot in the array, so that slot's
                    // address is part of the sum.
                    glyph = U16(font, rangeOffsets + 2 * s + rangeOffset + 2 * (c - first));
                    // Glyph 0 means no glyph and must be tested before the delta, which would turn
                    // it into a seemingly valid number.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] font, int start, HashSet<int> mapped)
    {
        var groups = U32(font, start + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = start + 16 + 12 * g;
            uint first = U32(font, group), last = U32(font, group + 4), glyph = U32(font, group + 8);
            for (var c = first; c <= last; c++)
            {
                // Glyph numbers run on with the codepoints in a group: if first is 65 with glyph
                // 10, then 67 has glyph 12. Only glyph 0 counts as missing.
                if (glyph + (c - first) != 0)
                    mapped.Add((int)c);
            }
        }
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
