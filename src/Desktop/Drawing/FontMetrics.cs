using Engine.Texts;

namespace CarWash.Drawing;

/// <summary>
/// The widths of the game font's letters, read from a font that passed <see cref="FontFile.Check"/>: what the fit
/// of labels to their boxes measures with, and whether the font has a letter at all. A width is the letter's
/// advance, in units of the line height the text library scales a font by (ascender to descender).
/// </summary>
internal sealed class FontMetrics : ITextMeasure
{
    private readonly byte[] _font;
    private readonly (int Offset, int Length) _cmap;
    private readonly (int Offset, int Length) _hmtx;
    private readonly (int Offset, int Length) _loca;
    private readonly int _metricCount;
    private readonly int _glyphCount;
    private readonly bool _longOffsets;
    private readonly float _lineUnits;

    // Each character's glyph, plus one, found on first use: 0 means not looked up yet. Written from any thread, a
    // race only looks the same glyph up twice.
    private readonly int[] _glyphs = new int[char.MaxValue + 1];

    private FontMetrics(byte[] font)
    {
        _font = font;
        var tables = FontFile.Tables(font);
        _cmap = tables["cmap"];
        _hmtx = tables["hmtx"];
        _loca = tables["loca"];
        var head = font.AsSpan(tables["head"].Offset);
        _longOffsets = FontFile.U16(head, 50) == 1;
        _glyphCount = FontFile.U16(font.AsSpan(tables["maxp"].Offset), 4);
        var hhea = font.AsSpan(tables["hhea"].Offset);
        _metricCount = FontFile.U16(hhea, 34);
        _lineUnits = (short)FontFile.U16(hhea, 4) - (short)FontFile.U16(hhea, 6);
    }

    /// <summary>Reads and checks the font file; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> saying what is wrong.</summary>
    public static FontMetrics Read(string path) => new(FontFile.ReadChecked(path));

    public float Width(string text, float height)
    {
        var units = 0;
        foreach (var c in text) units += Advance(Glyph(c));
        return units * height / _lineUnits;
    }

    /// <summary>Whether the font draws <paramref name="c"/>: it has a glyph for it, with an outline unless it is a space.</summary>
    public bool Draws(char c)
    {
        var glyph = Glyph(c);
        if (glyph == 0 || glyph >= _glyphCount) return false;
        return char.IsWhiteSpace(c) || Start(glyph + 1) > Start(glyph);
    }

    private int Glyph(char c)
    {
        var known = _glyphs[c];
        if (known != 0) return known - 1;
        var glyph = CharacterMap.Find(_font.AsSpan(_cmap.Offset, _cmap.Length)).GlyphOf(c);
        _glyphs[c] = glyph + 1;
        return glyph;
    }

    /// <summary>A glyph past the last metric has the last metric's advance, as the format says.</summary>
    private int Advance(int glyph)
    {
        var index = Math.Min(glyph, _metricCount - 1);
        return FontFile.U16(_font.AsSpan(_hmtx.Offset, _hmtx.Length), 4 * index);
    }

    private long Start(int glyph) => _longOffsets
        ? FontFile.U32(_font.AsSpan(_loca.Offset), 4 * glyph)
        : 2L * FontFile.U16(_font.AsSpan(_loca.Offset), 2 * glyph);
}
