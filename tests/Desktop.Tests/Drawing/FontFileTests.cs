/*
 * Feeds FontFile whole, cut, random and damaged copies of the shipped font: the sound file must
 * come back byte for byte, and the others must raise InvalidDataException with a telling message.
 * Each damaged case starts from a fresh FontBytes copy, so its changes reach neither another case
 * nor the file on disk. Damage pairs a case name with a piece of the expected message, the switch
 * turns that name into changed bytes, and AssertRefused compares the outcome.
 */
using CarWash.Drawing;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// A damaged font is refused before the text library sees it (that library crashes on a bad offset), with a reason
/// a person can act on; the shipped font passes.
/// </summary>
public sealed class FontFileTests
{
    [Fact]
    public void The_shipped_font_passes_and_is_returned_as_read() => Assert.Equal(File.ReadAllBytes(FontBytes.ShippedPath), FontFile.ReadChecked(FontBytes.ShippedPath));

    /// <summary>
    /// Lengths 0 and 11 stop before the 12-byte header is complete. 40 holds the header and one
    /// 16-byte table record (12 + 16 = 28) but only 12 bytes of the second.
    /// </summary>
    [Theory]
    [InlineData(0, "too short to be a font")]
    [InlineData(11, "too short to be a font")]
    [InlineData(40, "ends inside its table directory")]
    [InlineData(-1, "reaches past the end of the file (is it cut short?)")]
    [InlineData(-2, "reaches past the end of the file (is it cut short?)")]
    public void A_font_cut_short_anywhere_is_refused(int length, string reason)
    {
        var font = FontBytes.Shipped();
        // Negative: that many bytes before the end of the last table, or halfway through the file for -2.
        var cut = length switch
        {
            -1 => font.EndOfTables() - 1,
            -2 => font.Bytes.Length / 2,
            _ => length,
        };

        AssertRefused(font.Bytes[..cut], reason);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Random_bytes_are_refused_even_behind_a_true_font_signature(int seed, bool keepSignature)
    {
        var font = FontBytes.Shipped();
        var bytes = new byte[font.Bytes.Length];
        new Random(seed).NextBytes(bytes);
        // Six bytes cover the signature and the table count, so the check gets past both and meets
        // random table records.
        if (keepSignature) font.Bytes.AsSpan(0, 6).CopyTo(bytes);

        var error = Assert.Throws<InvalidDataException>(() => FontFile.Check(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// Every name here needs a case in the switch below: without one the font stays whole, nothing
    /// is thrown and the test fails.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "signature OTTO", "PostScript (CFF) outlines" },
        { "signature ttcf", "font collection" },
        { "head magic", "the 'head' table is damaged (wrong magic number)" },
        { "no glyphs", "the font has no glyphs" },
        { "no metrics", "the 'hhea' table is damaged (0 metrics" },
        { "glyph past the table", "lies outside the 'glyf' table" },
        { "contour count", "is damaged or cut short" },
        { "glyph made of itself", "is made of itself" },
        { "no unicode map", "the font has no Unicode character map" },
        { "search fields", "search fields that do not match its segments" },
        { "empty A", "the font has no glyph for 'A'" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_is_refused_naming_what_is_wrong(string damage, string reason)
    {
        var font = FontBytes.Shipped();
        // Looked up before the damage, while the character map can still be read.
        var glyphA = Glyph(font, 'A');
        switch (damage)
        {
            case "signature OTTO":
                font.SetU32(0, 0x4F54544F);
                break;
            case "signature ttcf":
                font.SetU32(0, 0x74746366);
                break;
            case "head magic":
                font.SetU32(font.Table("head").Offset + 12, 0);
                break;
            case "no glyphs":
                font.SetU16(font.Table("maxp").Offset + 4, 0);
                break;
            case "no metrics":
                font.SetU16(font.Table("hhea").Offset + 34, 0);
                break;
            case "glyph past the table":
                // An outline runs from its own entry to the next glyph's, so moving the next entry
                // puts the end of 'A' 64 bytes past the table.
                font.SetLocaEntry(glyphA + 1, font.Table("glyf").Length + 64);
                break;
            case "contour count":
                // 30,000 contours would need 60,000 bytes for their two-byte end points alone.
                font.SetU16(font.GlyphStart(glyphA), 30_000);
                break;
            case "glyph made of itself":
                // A compound glyph of one part, itself: numberOfContours -1, the box kept, flags 0, its own index, two byte arguments.
                var start = font.GlyphStart(glyphA);
                font.SetU16(start, 0xFFFF);
                // The contour count takes 2 bytes and the box 8, so the part's record starts at
                // 10.
                font.SetU16(start + 10, 0);
                font.SetU16(start + 12, glyphA);
                font.SetU16(start + 14, 0);
                break;
            case "no unicode map":
                var cmap = font.Table("cmap").Offset;
                // Encoding records are 8 bytes each from offset 4, platform first; platform 1 is
                // Macintosh, so none is left marked as Unicode or Windows.
                for (var i = 0; i < font.U16(cmap + 2); i++) font.SetU16(cmap + 4 + (8 * i), 1);
                break;
            case "search fields":
                var map = font.Table("cmap").Offset + (int)font.U32(font.Table("cmap").Offset + 8);
                // The search fields sit at these offsets only in a format 4 map.
                Assert.Equal(4, font.U16(map));
                font.SetU16(map + 8, font.U16(map + 8) * 4);
                break;
            case "empty A":
                // Equal start and end entries mean a glyph without an outline.
                font.SetLocaEntry(glyphA + 1, font.LocaEntry(glyphA));
                break;
        }

        AssertRefused(font.Bytes, reason);
    }

    private static int Glyph(FontBytes font, char c)
    {
        var (offset, length) = font.Table("cmap");
        return CharacterMap.Find(font.Bytes.AsSpan(offset, length)).GlyphOf(c);
    }

    private static void AssertRefused(byte[] bytes, string reason)
    {
        // Assert.Throws wants this exact type, so an index or overflow error from the check fails
        // the test.
        var error = Assert.Throws<InvalidDataException>(() => FontFile.Check(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
