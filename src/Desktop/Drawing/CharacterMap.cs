/*
 * Turns a font's raw 'cmap' bytes into character look-ups that need no bounds checks of their own.
 * Find walks the table's records, has CheckSubtable vet each Unicode map, and wraps the bytes of
 * the last one; anything malformed throws there. GlyphOf then reads the format again and branches
 * to the matching arithmetic, relying on those earlier checks. A new format therefore needs both a
 * check and a look-up.
 */
namespace CarWash.Drawing;

/// <summary>
/// The character-to-glyph tables of a font's 'cmap' that the text library may choose (every Unicode one), each
/// checked to lie inside the table with counts that agree; the last one is the library's choice and answers look-ups.
/// </summary>
internal readonly ref struct CharacterMap
{
    /// <summary>
    /// Runs from the chosen map's first byte to the end of 'cmap', so look-up offsets count from
    /// the map's own start.
    /// </summary>
    private readonly ReadOnlySpan<byte> _table;

    private CharacterMap(ReadOnlySpan<byte> table) => _table = table;

    public static CharacterMap Find(ReadOnlySpan<byte> cmap)
    {
        var count = FontFile.U16(cmap, 2);
        // Records of 8 bytes follow a 4-byte header: 3 records need 28 bytes.
        if (4 + (8 * count) > cmap.Length) throw FontFile.Bad("the 'cmap' table is cut short");
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var platform = FontFile.U16(cmap, 4 + (8 * i));
            var encoding = FontFile.U16(cmap, 6 + (8 * i));
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var offset = FontFile.U32(cmap, 8 + (8 * i));
            // Two bytes must remain for the format number that CheckSubtable reads first; the long
            // sum keeps a huge offset from wrapping, and passing makes the int casts below fit.
            if (offset + 2L > cmap.Length) throw FontFile.Bad("a character map lies outside the 'cmap' table");
            CheckSubtable(cmap[(int)offset..]);
            // Overwritten by each later match, so record order decides which map answers.
            chosen = (int)offset;
        }
        if (chosen < 0) throw FontFile.Bad("the font has no Unicode character map");
        return new CharacterMap(cmap[chosen..]);
    }

    /// <summary>The glyph of a character, 0 when the font has none.</summary>
    public int GlyphOf(char c)
    {
        switch (FontFile.U16(_table, 0))
        {
            case 0:
                return c < 256 ? _table[6 + c] : 0;
            case 6:
                var first = FontFile.U16(_table, 6);
                return c >= first && c - first < FontFile.U16(_table, 8) ? FontFile.U16(_table, 10 + (2 * (c - first))) : 0;
            case 4:
                return Format4Glyph(c);
            case 12:
                return GroupGlyph(c, sameForGroup: false);
            case 13:
                return GroupGlyph(c, sameForGroup: true);
            default:
                return 0;
        }
    }

    private static void CheckSubtable(ReadOnlySpan<byte> map)
    {
        var format = FontFile.U16(map, 0);
        switch (format)
        {
            case 0:
                // 6 header bytes plus one glyph byte for each of 256 characters.
                if (map.Length < 262) throw FontFile.Bad("a character map (format 0) is cut short");
                break;
            case 6:
                if (map.Length < 10 || 10 + (2 * FontFile.U16(map, 8)) > map.Length) throw FontFile.Bad("a character map (format 6) is cut short");
                break;
            case 4:
                CheckFormat4(map);
                break;
            case 12:
            case 13:
                // The length test comes first so that the group count at 12 can be read; 12L keeps
                // a huge count from overflowing into a small size.
                if (map.Length < 16 || 16 + (12L * FontFile.U32(map, 12)) > map.Length) throw FontFile.Bad($"a character map (format {format}) is cut short");
                break;
            default:
                throw FontFile.Bad($"a character map has format {format}, which the text library cannot read");
        }
    }

    /// <summary>The library searches segments with the table's own search fields, so they must agree with the segment count.</summary>
    private static void CheckFormat4(ReadOnlySpan<byte> map)
    {
        if (map.Length < 14) throw FontFile.Bad("a character map (format 4) is cut short");
        var segments = FontFile.U16(map, 6) / 2;
        if (segments == 0 || 16 + (8 * segments) > map.Length) throw FontFile.Bad("a character map (format 4) is cut short");
        // Finds the largest power of two not above the segment count, doubled, and its exponent: 5
        // segments give 8 and 2, leaving 10 - 8 = 2 for the third field.
        var searchRange = 2;
        var entrySelector = 0;
        while (searchRange * 2 <= segments * 2)
        {
            searchRange *= 2;
            entrySelector++;
        }
        if (FontFile.U16(map, 8) != searchRange || FontFile.U16(map, 10) != entrySelector || FontFile.U16(map, 12) != (2 * segments) - searchRange)
        {
            throw FontFile.Bad("a character map (format 4) has search fields that do not match its segments");
        }
        for (var i = 0; i < segments; i++)
        {
            var end = FontFile.U16(map, 14 + (2 * i));
            var start = FontFile.U16(map, 16 + (2 * segments) + (2 * i));
            var rangeAt = 16 + (6 * segments) + (2 * i);
            var rangeOffset = FontFile.U16(map, rangeAt);
            if (start > end) throw FontFile.Bad("a character map (format 4) has a segment that ends before it starts");
            // The offset counts from its own position in the table, so the segment's last
            // character reads the two bytes tested here.
            if (rangeOffset != 0 && rangeAt + rangeOffset + (2L * (end - start)) + 2 > map.Length) throw FontFile.Bad("a character map (format 4) points past its glyph list");
        }
    }

    private int Format4Glyph(char c)
    {
        var segments = FontFile.U16(_table, 6) / 2;
        for (var i = 0; i < segments; i++)
        {
            // The first segment ending at or after the character decides; if it starts later, the
            // character lies in a gap and gets 0.
            if (c > FontFile.U16(_table, 14 + (2 * i))) continue;
            var start = FontFile.U16(_table, 16 + (2 * segments) + (2 * i));
            if (c < start) return 0;
            var delta = FontFile.U16(_table, 16 + (4 * segments) + (2 * i));
            var rangeAt = 16 + (6 * segments) + (2 * i);
            var rangeOffset = FontFile.U16(_table, rangeAt);
            // The sum wraps at 65536, which lets a delta act as negative: 65 + 65510 gives 39.
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            var glyph = FontFile.U16(_table, rangeAt + rangeOffset + (2 * (c - start)));
            // A listed 0 means no glyph and must skip the delta, which would turn it into a real
            // one.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>Format 12 counts glyphs up through a group of characters; format 13 gives the whole group one glyph.</summary>
    private int GroupGlyph(char c, bool sameForGroup)
    {
        var groups = FontFile.U32(_table, 12);
        for (var i = 0; i < groups; i++)
        {
            var at = 16 + (12 * i);
            var first = FontFile.U32(_table, at);
            var last = FontFile.U32(_table, at + 4);
            // With a group 65 to 90 starting at glyph 36, character 67 gives 38 in format 12 and
            // 36 in format 13.
            if (c >= first && c <= last) return (int)(FontFile.U32(_table, at + 8) + (sameForGroup ? 0 : c - first));
        }
        return 0;
    }
}
