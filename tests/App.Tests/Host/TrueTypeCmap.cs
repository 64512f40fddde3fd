/*
 * Parses just enough of a TrueType file to say whether a character has a glyph. The constructor
 * finds the cmap table in the font's table directory and picks one Unicode subtable from it;
 * HasGlyph then looks the character up there on each call. Glyph 0 is the font's missing glyph, so
 * it counts as none.
 */
using System.Buffers.Binary;

namespace Vantage.App.Tests.Host;

/// <summary>Reads which characters a TrueType font has glyphs for, from its Unicode character map.</summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] _font;
    private readonly int _subtable;
    private readonly int _format;

    public TrueTypeCmap(byte[] font)
    {
        _font = font;
        int tables = U16(4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in records of 16 bytes: tag, checksum,
            // offset, length. The offset is thus at +8.
            int record = 12 + i * 16;
            if (_font[record] == 'c' && _font[record + 1] == 'm' && _font[record + 2] == 'a' && _font[record + 3] == 'p') cmap = (int)U32(record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no character map");
        // Prefer the full Unicode map (format 12), else the basic plane one (format 4).
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            int platform = U16(cmap + 4 + i * 8), encoding = U16(cmap + 6 + i * 8);
            int offset = cmap + (int)U32(cmap + 8 + i * 8);
            int format = U16(offset);
            // Platform 3 is Windows, with encoding 10 for full Unicode and 1 for the basic plane.
            // Once a format 12 table is chosen nothing replaces it, while a format 4 one gives way
            // to a later match.
            if (platform == 3 && (encoding == 10 || encoding == 1) && (format == 12 || format == 4) && (_format != 12))
            {
                _subtable = offset;
                _format = format;
            }
        }
        if (_format == 0) throw new InvalidDataException("the font has no Unicode character map");
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    private int GlyphIndex(int c)
    {
        if (_format == 12)
        {
            long groups = U32(_subtable + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = _subtable + 16 + g * 12;
                long start = U32(at), end = U32(at + 4);
                // Glyphs run on within a group: with start 65 and first glyph 36, character 67 has
                // glyph 38.
                if (c >= start && c <= end) return (int)(U32(at + 8) + (c - start));
            }
            return 0;
        }
        if (c > 0xFFFF) return 0;
        int segments = U16(_subtable + 6) / 2;
        // Four parallel arrays of 16-bit values, one entry a segment; the extra 2 skips a padding
        // word after the end codes.
        int ends = _subtable + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            // Segments are sorted by end code, so the first that ends at or after c is the only
            // one that can hold it.
            if (c > U16(ends + s * 2)) continue;
            int start = U16(starts + s * 2);
            if (c < start) return 0;
            int delta = (short)U16(deltas + s * 2);
            int range = U16(ranges + s * 2);
            // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
            if (range == 0) return (c + delta) & 0xFFFF;
            // The range offset counts bytes from its own place in the array, hence the address of
            // that entry in the sum.
            int glyph = U16(ranges + s * 2 + range + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_font.AsSpan(at));

    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_font.AsSpan(at));
}
