using System.Numerics;
using ArtPipeline;
using SkiaSharp;

namespace CarWash.Drawing;

/// <summary>
/// The game font's letters rasterised into one atlas picture (white, the letters' coverage in the alpha), with no
/// window needed: made on a worker while the window opens, then uploaded on the window's thread by the
/// <see cref="TextPainter"/>. The font's bytes reach the rasteriser only once <see cref="FontFile"/> has passed them.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    // Space around each letter in the atlas, so that filtering never bleeds a neighbour in.
    private const int Padding = 4;
    private const int AtlasWidth = 2048;

    private readonly Dictionary<int, int> _indexOf;

    private FontAtlas(int size, int glyphCount, string? problem, Glyph[] glyphs, Dictionary<int, int> indexOf, ArtPixels? pixels)
    {
        Size = size;
        GlyphCount = glyphCount;
        Problem = problem;
        Glyphs = glyphs;
        _indexOf = indexOf;
        Pixels = pixels;
    }

    /// <summary>Line height of the atlas, in pixels.</summary>
    public int Size { get; }

    /// <summary>Letters asked for.</summary>
    public int GlyphCount { get; }

    /// <summary>Why the font cannot be used (its file fails the check, or the rasteriser cannot read it), or null.</summary>
    public string? Problem { get; }

    /// <summary>The letters, in the order of the codepoints asked for.</summary>
    public Glyph[] Glyphs { get; }

    /// <summary>The atlas picture until it is uploaded (then null).</summary>
    public ArtPixels? Pixels { get; private set; }

    /// <summary>The letter's place in <see cref="Glyphs"/>, or -1 when it was not asked for.</summary>
    public int IndexOf(int codepoint) => _indexOf.GetValueOrDefault(codepoint, -1);

    /// <summary>Reads and checks the font file and rasterises <paramref name="codepoints"/> with lines <paramref name="size"/> pixels tall.</summary>
    public static FontAtlas Make(string fontPath, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = FontFile.ReadChecked(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refused(size, codepoints.Length, e.Message);
        }
        using var data = SKData.CreateCopy(file);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null) return Refused(size, codepoints.Length, "the text rasteriser could not load it");
        using var font = new SKFont(typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        // A line is as tall as the font's ascent and descent together, so text drawn h pixels tall fills h pixels.
        var lineHeight = font.Metrics.Descent - font.Metrics.Ascent;
        if (!(lineHeight > 0f)) return Refused(size, codepoints.Length, "the font has no line height");
        font.Size = size * size / lineHeight;
        var baseline = -font.Metrics.Ascent;

        var glyphIds = new ushort[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++) glyphIds[i] = font.GetGlyph(codepoints[i]);
        var advances = new float[codepoints.Length];
        var bounds = new SKRect[codepoints.Length];
        font.GetGlyphWidths(glyphIds, advances, bounds, null);

        // Shelves of letters left to right, a new shelf when one is full.
        var places = new SKRectI[codepoints.Length];
        int x = Padding, y = Padding, shelf = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var box = SKRectI.Ceiling(bounds[i]);
            var width = Math.Max(0, box.Width);
            var height = Math.Max(0, box.Height);
            if (x + width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = new SKRectI(x, y, x + width, y + height);
            x += width + Padding;
            shelf = Math.Max(shelf, height);
        }
        var atlasHeight = y + shelf + Padding;
        var pixels = new ArtPixels(AtlasWidth, atlasHeight);
        var glyphs = new Glyph[codepoints.Length];
        var indexOf = new Dictionary<int, int>(codepoints.Length);
        using (var bitmap = new SKBitmap())
        {
            bitmap.InstallPixels(new SKImageInfo(AtlasWidth, atlasHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)pixels.Address, AtlasWidth * 4);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(new SKColor(255, 255, 255, 0));
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (var i = 0; i < codepoints.Length; i++)
            {
                var box = SKRectI.Ceiling(bounds[i]);
                var place = places[i];
                if (place.Width > 0 && place.Height > 0)
                {
                    using var path = font.GetGlyphPath(glyphIds[i]);
                    if (path is not null)
                    {
                        canvas.Save();
                        canvas.ClipRect(new SKRect(place.Left, place.Top, place.Right, place.Bottom));
                        canvas.Translate(place.Left - box.Left, place.Top - box.Top);
                        canvas.DrawPath(path, paint);
                        canvas.Restore();
                    }
                }
                glyphs[i] = new Glyph(
                    new Rect(place.Left, place.Top, place.Width, place.Height),
                    new Vector2(box.Left, baseline + box.Top),
                    advances[i]);
                indexOf.TryAdd(codepoints[i], i);
            }
        }
        // Coverage was drawn as straight alpha over white; the colour channels stay white so that any tint shows true.
        WhitenColour(pixels);
        return new FontAtlas(size, codepoints.Length, null, glyphs, indexOf, pixels);
    }

    /// <summary>Hands the atlas picture over; the caller frees it.</summary>
    public ArtPixels TakePixels()
    {
        var pixels = Pixels ?? throw new InvalidOperationException("the font atlas was not made, or was taken already");
        Pixels = null;
        return pixels;
    }

    public void Dispose()
    {
        Pixels?.Dispose();
        Pixels = null;
    }

    private static FontAtlas Refused(int size, int count, string problem) => new(size, count, problem, [], [], null);

    private static void WhitenColour(ArtPixels pixels)
    {
        var span = pixels.Span;
        for (var i = 0; i < span.Length; i += 4)
        {
            span[i] = 255;
            span[i + 1] = 255;
            span[i + 2] = 255;
        }
    }
}
