/*
 * Finds the cmap table through the font's table directory, picks one Unicode subtable and expands
 * its ranges into a set of code points. Directory offsets count from the file's start, subtable
 * offsets from the start of cmap, and all numbers are big-endian. A read past the end throws
 * ArgumentOutOfRangeException, which GameFont.TryLoad catches like InvalidDataException, so a
 * damaged file costs only that font.
 */
using System.Buffers.Binary;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map
/// (the Unicode subtables, formats 4 and 12), so that the interface knows which font draws a
/// character before asking the renderer to load it.
/// </summary>
public static class FontCoverage
{
    /// <summary>The code points the font maps to a glyph other than the missing-glyph one.</summary>
    public static HashSet<int> Read(ReadOnlySpan<byte> file)
    {
        var covered = new HashSet<int>();
        int tables = U16(file, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // A 12-byte header comes first, then 16 bytes per table, with the tag at 0 and the
            // offset at 8.
            int record = 12 + 16 * i;
            if (file.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(file, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");

        // The fullest Unicode subtable: format 12 (all planes) before format 4 (the basic plane).
        int best = -1, bestFormat = 0;
        int subtables = U16(file, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(file, record), encoding = U16(file, record + 2);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            int at = cmap + (int)U32(file, record + 4);
            int format = U16(file, at);
            // Format 12 replaces a format 4 already found, never the reverse; between equals the
            // first stays.
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = at;
                bestFormat = format;
            }
        }
        if (bestFormat == 12) ReadFormat12(file, best, covered);
        else if (bestFormat == 4) ReadFormat4(file, best, covered);
        else throw new InvalidDataException("The font has no Unicode character map this reader knows.");
        return covered;
    }

    static void ReadFormat4(ReadOnlySpan<byte> file, int at, HashSet<int> covered)
    {
        int segments = U16(file, at + 6) / 2;
        // The extra 2 skips a padding word after the ends: with two segments and at = 0, the
        // arrays begin at 14, 20, 24 and 28.
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(file, ends + 2 * s), start = U16(file, starts + 2 * s);
            int delta = U16(file, deltas + 2 * s);
            int rangeOffset = U16(file, offsets + 2 * s);
            // 0xFFFF only closes the segment list, so it is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536, so an unsigned delta can act as negative: 65 + 65507
                // gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot in the offsets array.
                    int glyphAt = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(file, glyphAt);
                    // Zero must stay zero here, or the delta would make a missing glyph look
                    // present.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) covered.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> file, int at, HashSet<int> covered)
    {
        long groups = U32(file, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)(12 * g);
            long start = U32(file, group), end = U32(file, group + 4), glyph = U32(file, group + 8);
            // The cap stops a corrupt end value from running through billions of steps.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) covered.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at, 2));

    static long U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at, 4));
}
