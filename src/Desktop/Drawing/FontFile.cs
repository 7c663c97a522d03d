using System.Buffers.Binary;
using Engine.Content;

namespace CarWash.Drawing;

/// <summary>
/// Checks that a file is a TrueType font the text library can use before it is handed over: that library trusts
/// every offset and count in the file, so a truncated or damaged font would crash the game instead of failing.
/// Everything it reads is checked to lie inside the file, and the letters and digits must have outlines.
/// </summary>
internal static class FontFile
{
    /// <summary>Far above any real font of one face.</summary>
    public const long FileLimit = 32L << 20;

    // The text library draws compound glyphs by recursion; real fonts nest components two or three deep.
    private const int MaxComponentDepth = 8;

    // A glyph many line heights across would need a glyph image of absurd size.
    private const int MaxGlyphLines = 8;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>The characters every text of the game may need; each must have an outline.</summary>
    private const string RequiredCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// Reads and checks the font file, returning the very bytes checked (loading those, rather than the file again,
    /// leaves no moment for it to change); throws <see cref="InvalidDataException"/> or <see cref="IOException"/> saying what is wrong.
    /// </summary>
    public static byte[] ReadChecked(string path)
    {
        var bytes = SafeFile.ReadAllBytes(path, FileLimit);
        Check(bytes);
        return bytes;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> saying what is wrong when the bytes are not a usable font.</summary>
    public static void Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw Bad("the file is too short to be a font");
        var version = U32(font, 0);
        if (version == Collection) throw Bad("it is a font collection; one font face is needed");
        if (version == OpenTypeCff) throw Bad("it has PostScript (CFF) outlines; a TrueType font is needed");
        if (version is not (TrueTypeVersion or AppleTrueType)) throw Bad("it is not a TrueType or OpenType font (wrong signature)");
        var tables = Tables(font);
        var head = Table(font, tables, "head", 54);
        if (U32(head, 12) != HeadMagic) throw Bad("the 'head' table is damaged (wrong magic number)");
        var units = U16(head, 18);
        if (units is < 16 or > 16384) throw Bad($"the 'head' table is damaged (units per em {units})");
        var longOffsets = U16(head, 50) switch
        {
            0 => false,
            1 => true,
            var other => throw Bad($"the 'head' table is damaged (glyph offset format {other})"),
        };
        var glyphCount = U16(Table(font, tables, "maxp", 6), 4);
        if (glyphCount == 0) throw Bad("the font has no glyphs");
        var hhea = Table(font, tables, "hhea", 36);
        var lineHeight = (short)U16(hhea, 4) - (short)U16(hhea, 6);
        if (lineHeight <= 0) throw Bad("the 'hhea' table is damaged (no line height)");
        var metrics = U16(hhea, 34);
        if (metrics < 1 || metrics > glyphCount) throw Bad($"the 'hhea' table is damaged ({metrics} metrics for {glyphCount} glyphs)");
        Table(font, tables, "hmtx", (4 * metrics) + (2 * (glyphCount - metrics)));
        if (!tables.ContainsKey("glyf")) throw Bad("it has no TrueType outlines (no 'glyf' table)");
        var glyphs = new Glyphs(Table(font, tables, "loca", (glyphCount + 1) * (longOffsets ? 4 : 2)), Table(font, tables, "glyf", 0), glyphCount, longOffsets);
        glyphs.CheckAll(lineHeight * MaxGlyphLines);
        var map = CharacterMap.Find(Table(font, tables, "cmap", 4));
        foreach (var c in RequiredCharacters)
        {
            var glyph = map.GlyphOf(c);
            if (glyph == 0 || glyph >= glyphCount || glyphs.IsEmpty(glyph)) throw Bad($"the font has no glyph for '{c}'");
        }
    }

    internal static InvalidDataException Bad(string reason) => new(reason);

    internal static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    internal static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);

    /// <summary>Each table's place in the file, checked to lie inside it.</summary>
    internal static Dictionary<string, (int Offset, int Length)> Tables(ReadOnlySpan<byte> font)
    {
        var count = U16(font, 4);
        if (count == 0) throw Bad("the font has no tables");
        if (12 + (16 * count) > font.Length) throw Bad("the file ends inside its table directory");
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            var tag = string.Create(4, record[..4].ToArray(), (chars, bytes) =>
            {
                for (var k = 0; k < 4; k++) chars[k] = (char)bytes[k];
            });
            var offset = U32(record, 8);
            var length = U32(record, 12);
            if ((long)offset + length > font.Length) throw Bad($"the '{tag}' table reaches past the end of the file (is it cut short?)");
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, string tag, int minimum)
    {
        if (!tables.TryGetValue(tag, out var place)) throw Bad($"the font has no '{tag}' table");
        if (place.Length < minimum) throw Bad($"the '{tag}' table is too short");
        return font.Slice(place.Offset, place.Length);
    }

    /// <summary>The glyph outlines: where each lies and that every point, flag and component inside it is there.</summary>
    private readonly ref struct Glyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int count, bool longOffsets)
    {
        private readonly ReadOnlySpan<byte> _loca = loca;
        private readonly ReadOnlySpan<byte> _glyf = glyf;

        public bool IsEmpty(int glyph) => Start(glyph + 1) == Start(glyph);

        public void CheckAll(int largestExtent)
        {
            var previous = Start(0);
            for (var glyph = 0; glyph < count; glyph++)
            {
                var next = Start(glyph + 1);
                if (next < previous || next > _glyf.Length) throw Bad($"the outline of glyph {glyph} lies outside the 'glyf' table");
                if (next > previous) CheckOutline(glyph, _glyf[previous..next], largestExtent);
                previous = next;
            }
            var depths = new int[count];
            for (var glyph = 0; glyph < count; glyph++) ComponentDepth(glyph, depths, level: 0);
        }

        private int Start(int glyph) => longOffsets ? (int)Math.Min(int.MaxValue, U32(_loca, 4 * glyph)) : 2 * U16(_loca, 2 * glyph);

        private void CheckOutline(int glyph, ReadOnlySpan<byte> outline, int largestExtent)
        {
            if (outline.Length < 10) throw Bad($"the outline of glyph {glyph} is cut short");
            var contours = (short)U16(outline, 0);
            var width = (short)U16(outline, 6) - (short)U16(outline, 2);
            var height = (short)U16(outline, 8) - (short)U16(outline, 4);
            if (width < 0 || height < 0 || width > largestExtent || height > largestExtent) throw Bad($"glyph {glyph} has a damaged bounding box");
            var ok = contours >= 0 ? SimpleFits(outline, contours) : ComponentsFit(outline, count);
            if (!ok) throw Bad($"the outline of glyph {glyph} is damaged or cut short");
        }

        private static bool SimpleFits(ReadOnlySpan<byte> outline, int contours)
        {
            var at = 10 + (2 * contours);
            if (at + 2 > outline.Length) return false;
            var points = 0;
            for (var i = 0; i < contours; i++)
            {
                var end = U16(outline, 10 + (2 * i)) + 1;
                if (end <= points && i > 0) return false;
                points = end;
            }
            at += 2 + U16(outline, at);
            var xBytes = 0;
            var yBytes = 0;
            for (var point = 0; point < points;)
            {
                if (at >= outline.Length) return false;
                var flags = outline[at++];
                var repeat = 1;
                if ((flags & 0x08) != 0)
                {
                    if (at >= outline.Length) return false;
                    repeat += outline[at++];
                }
                if (point + repeat > points) return false;
                xBytes += repeat * ((flags & 0x02) != 0 ? 1 : (flags & 0x10) != 0 ? 0 : 2);
                yBytes += repeat * ((flags & 0x04) != 0 ? 1 : (flags & 0x20) != 0 ? 0 : 2);
                point += repeat;
            }
            return at + xBytes + yBytes <= outline.Length;
        }

        private static bool ComponentsFit(ReadOnlySpan<byte> outline, int count)
        {
            var at = 10;
            ushort flags;
            do
            {
                if (at + 4 > outline.Length) return false;
                flags = U16(outline, at);
                if (U16(outline, at + 2) >= count) return false;
                at += 4 + ((flags & 0x01) != 0 ? 4 : 2);
                at += (flags & 0x08) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (at > outline.Length) return false;
            }
            while ((flags & 0x20) != 0);
            return true;
        }

        /// <summary>How deep a glyph's components nest; a glyph made of itself, directly or not, is refused.</summary>
        private int ComponentDepth(int glyph, int[] depths, int level)
        {
            // 0 not yet known, -1 on the way down (a loop if met again), otherwise depth + 1.
            if (depths[glyph] > 0) return depths[glyph] - 1;
            if (depths[glyph] < 0) throw Bad($"glyph {glyph} is made of itself");
            if (level > MaxComponentDepth) throw Bad($"glyph {glyph} nests its parts more than {MaxComponentDepth} deep");
            var start = Start(glyph);
            var end = Start(glyph + 1);
            var depth = 0;
            if (end > start && (short)U16(_glyf, start) < 0)
            {
                depths[glyph] = -1;
                var outline = _glyf[start..end];
                var at = 10;
                ushort flags;
                do
                {
                    flags = U16(outline, at);
                    depth = Math.Max(depth, 1 + ComponentDepth(U16(outline, at + 2), depths, level + 1));
                    at += 4 + ((flags & 0x01) != 0 ? 4 : 2);
                    at += (flags & 0x08) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                }
                while ((flags & 0x20) != 0);
            }
            depths[glyph] = depth + 1;
            return depth;
        }
    }
}
