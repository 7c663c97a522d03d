using System.Buffers.Binary;
using System.Text;

namespace Desktop.Tests.Drawing;

/// <summary>A copy of the game's font to damage on purpose: its tables found by tag, and big-endian numbers read and written.</summary>
internal sealed class FontBytes
{
    private FontBytes(byte[] bytes) => Bytes = bytes;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    public byte[] Bytes { get; }

    public static FontBytes Shipped() => new(File.ReadAllBytes(ShippedPath));

    /// <summary>Offset and length of a table, from the table directory.</summary>
    public (int Offset, int Length) Table(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (Encoding.ASCII.GetString(Bytes, record, 4) == tag) return ((int)U32(record + 8), (int)U32(record + 12));
        }
        throw new InvalidOperationException($"the font has no {tag} table");
    }

    /// <summary>Where the last table ends: cutting the file anywhere before it loses part of a table.</summary>
    public int EndOfTables()
    {
        var end = 0;
        for (var i = 0; i < U16(4); i++) end = Math.Max(end, (int)(U32(12 + (16 * i) + 8) + U32(12 + (16 * i) + 12)));
        return end;
    }

    public ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Bytes.AsSpan(offset));

    public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Bytes.AsSpan(offset));

    public void SetU16(int offset, int value) => BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(offset), (ushort)value);

    public void SetU32(int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(offset), value);

    /// <summary>Where a glyph's outline starts in the file, from the glyph offsets (the font uses long or short ones, as 'head' says).</summary>
    public int GlyphStart(int glyph) => Table("glyf").Offset + LocaEntry(glyph);

    public int LocaEntry(int glyph)
    {
        var loca = Table("loca").Offset;
        return LongOffsets ? (int)U32(loca + (4 * glyph)) : 2 * U16(loca + (2 * glyph));
    }

    public void SetLocaEntry(int glyph, int offset)
    {
        var loca = Table("loca").Offset;
        if (LongOffsets) SetU32(loca + (4 * glyph), (uint)offset);
        else SetU16(loca + (2 * glyph), offset / 2);
    }

    private bool LongOffsets => U16(Table("head").Offset + 50) == 1;
}
