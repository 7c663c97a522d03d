using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>
/// The game font's letters rasterised into one atlas picture, with no window needed: made on a worker while the
/// window opens, then turned into the font on the window's thread by <see cref="Upload"/>. It holds native memory
/// until then, or until disposed.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // What the text library leaves around each letter in its atlas, so that filtering never bleeds a neighbour in.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _rectangles;
    private Image _atlas;

    private FontAtlas(int size, int glyphCount, string? problem)
    {
        Size = size;
        GlyphCount = glyphCount;
        Problem = problem;
    }

    /// <summary>Letter height of the atlas, in pixels.</summary>
    public int Size { get; }

    /// <summary>Letters asked for.</summary>
    public int GlyphCount { get; }

    /// <summary>Why the font cannot be used (its file fails the check, or the text library cannot read it), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Reads and checks the font file and rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels.</summary>
    public static FontAtlas Make(string fontPath, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = FontFile.ReadChecked(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new FontAtlas(size, codepoints.Length, e.Message);
        }
        var atlas = new FontAtlas(size, codepoints.Length, null);
        fixed (byte* data = file)
        fixed (int* letters = codepoints)
        {
            atlas._glyphs = Raylib.LoadFontData(data, file.Length, size, letters, codepoints.Length, FontType.Default);
        }
        if (atlas._glyphs is null)
        {
            atlas.Problem = "the text library could not load it";
            return atlas;
        }
        Rectangle* rectangles = null;
        atlas._atlas = Raylib.GenImageFontAtlas(atlas._glyphs, &rectangles, codepoints.Length, size, Padding, 0);
        atlas._rectangles = rectangles;
        return atlas;
    }

    /// <summary>
    /// The font, its atlas uploaded as a texture; only on the window's thread, and once. The font then owns the
    /// letters (unloaded with it); a texture id of 0 means the upload failed.
    /// </summary>
    public Font Upload()
    {
        if (Problem is not null || _glyphs is null) throw new InvalidOperationException("the font atlas was not made");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _rectangles,
            Glyphs = _glyphs,
        };
        // The letters keep the pictures they were rasterised into; text is only ever drawn from the atlas texture.
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _rectangles = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_rectangles is not null) Raylib.MemFree(_rectangles);
        if (_atlas.Data is not null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _rectangles = null;
        _atlas = default;
    }
}
