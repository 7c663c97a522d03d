using System.Numerics;
using CarWash.Hosting;
using Engine.UI;

namespace CarWash.Drawing;

/// <summary>
/// Draws text with the game font: its letters rasterised once into an atlas at a large size and drawn scaled, each
/// letter a textured quad, a whole run in one call. Drawing reads the string as it is, so a frame encodes and
/// allocates nothing.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    // The atlas size and letters are also what the window benchmark's bare loop loads, to be a fair yardstick.
    internal const int AtlasPixels = 96;

    // How far the outline copies sit from the letters, as a fraction of the line height.
    private const float OutlineWidth = 0.06f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly Canvas _canvas;
    private readonly Glyph[] _glyphs;
    private readonly int[] _indexOf;
    private readonly int _fallback;
    private readonly float _lineHeight;
    private GpuTexture _texture;

    /// <summary>
    /// Uploads the font's atlas, made beforehand without the window (see <see cref="Letters"/>); throws
    /// <see cref="LaunchException"/> when the file failed the check, or the rasteriser could not read it or made
    /// letters without pixels.
    /// </summary>
    public TextPainter(Canvas canvas, FontAtlas atlas, string displayName)
    {
        if (atlas.Problem is { } unreadable) throw new LaunchException($"{displayName}: cannot be used as the game's font: {unreadable}");
        if (LoadProblem(atlas) is { } problem) throw new LaunchException($"{displayName}: cannot be used as the game's font: {problem}");
        _canvas = canvas;
        _glyphs = atlas.Glyphs;
        _lineHeight = atlas.Size;
        using (var pixels = atlas.TakePixels()) _texture = canvas.Upload(pixels.Width, pixels.Height, pixels.Address, pixels.Width * 4);
        if (_texture.IsEmpty) throw new LaunchException($"{displayName}: cannot be used as the game's font: the renderer could not take its letters");
        var highest = 0;
        foreach (var codepoint in Codepoints()) highest = Math.Max(highest, codepoint);
        _indexOf = new int[highest + 1];
        for (var c = 0; c <= highest; c++) _indexOf[c] = atlas.IndexOf(c);
        _fallback = Math.Max(0, atlas.IndexOf('?'));
    }

    /// <summary>The game font's letters at the atlas size, rasterised on the calling thread; no window needed.</summary>
    public static FontAtlas Letters(string fontPath) => FontAtlas.Make(fontPath, AtlasPixels, Codepoints());

    /// <summary>Draws the text with its anchor at <paramref name="anchor"/> (screen pixels), <paramref name="height"/> pixels tall.</summary>
    public void Draw(UIText text, Vector2 anchor, float height, float rotationDegrees)
    {
        var letters = text.Text.AsSpan();
        var width = Measure(letters, height).X;
        var left = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => width,
            _ => width / 2f,
        };
        var origin = new Vector2(left, height / 2f);
        // Screen y points down, so a counter-clockwise world turn is a clockwise turn on screen.
        var rotation = -rotationDegrees;
        if (text.OutlineColor.A > 0f)
        {
            var outline = Colors.ToRgba(text.OutlineColor);
            var reach = MathF.Max(1f, height * OutlineWidth);
            foreach (var direction in OutlineDirections) DrawRun(letters, anchor + direction * reach, origin, rotation, height, outline);
        }
        DrawRun(letters, anchor, origin, rotation, height, Colors.ToRgba(text.Color));
    }

    /// <summary>Plain text with its centre at <paramref name="centre"/>, with a dark outline when one is given.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float height, Rgba color, Rgba? outline = null)
    {
        var size = Measure(text, height);
        var topLeft = centre - size / 2f;
        if (outline is { } rim)
        {
            var reach = MathF.Max(1f, height * OutlineWidth);
            foreach (var direction in OutlineDirections) DrawRun(text, topLeft + direction * reach, Vector2.Zero, 0f, height, rim);
        }
        DrawRun(text, topLeft, Vector2.Zero, 0f, height, color);
    }

    /// <summary>Plain text with the top left of its line at <paramref name="topLeft"/>.</summary>
    public void DrawAt(ReadOnlySpan<char> text, Vector2 topLeft, float height, Rgba color) => DrawRun(text, topLeft, Vector2.Zero, 0f, height, color);

    /// <summary>The width of the text and the height of its line, in pixels, at <paramref name="height"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float height)
    {
        var scale = height / _lineHeight;
        var width = 0f;
        foreach (var c in text) width += GlyphOf(c).Advance;
        return new Vector2(width * scale, height);
    }

    public void Dispose()
    {
        Canvas.Release(_texture);
        _texture = default;
    }

    /// <summary>
    /// One run of letters, the point <paramref name="origin"/> from the top left of the line at <paramref name="at"/>
    /// and turned clockwise about it.
    /// </summary>
    private void DrawRun(ReadOnlySpan<char> text, Vector2 at, Vector2 origin, float rotationDegrees, float height, Rgba color)
    {
        if (color.A == 0 || text.IsEmpty) return;
        var scale = height / _lineHeight;
        var (sin, cos) = rotationDegrees == 0f ? (0f, 1f) : MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        var atlasSize = _texture.Dimensions;
        var pen = -origin.X;
        var quads = 0;
        foreach (var c in text)
        {
            var glyph = GlyphOf(c);
            if (glyph.Atlas.Width > 0f)
            {
                var left = pen + glyph.Offset.X * scale;
                var top = glyph.Offset.Y * scale - origin.Y;
                var right = left + glyph.Atlas.Width * scale;
                var bottom = top + glyph.Atlas.Height * scale;
                var uvTopLeft = new Vector2(glyph.Atlas.X, glyph.Atlas.Y) / atlasSize;
                var uvBottomRight = new Vector2(glyph.Atlas.X + glyph.Atlas.Width, glyph.Atlas.Y + glyph.Atlas.Height) / atlasSize;
                _canvas.SetQuad(quads++,
                    at + Canvas.Turn(left, top, sin, cos), at + Canvas.Turn(right, top, sin, cos),
                    at + Canvas.Turn(right, bottom, sin, cos), at + Canvas.Turn(left, bottom, sin, cos),
                    uvTopLeft, uvBottomRight, color);
                if (quads == Canvas.QuadRoom)
                {
                    _canvas.DrawQuads(_texture, quads);
                    quads = 0;
                }
            }
            pen += glyph.Advance * scale;
        }
        _canvas.DrawQuads(_texture, quads);
    }

    private Glyph GlyphOf(char c)
    {
        var index = c < _indexOf.Length ? _indexOf[c] : -1;
        return _glyphs[index < 0 ? _fallback : index];
    }

    private static string? LoadProblem(FontAtlas atlas)
    {
        if (atlas.Glyphs.Length != atlas.GlyphCount || atlas.Pixels is null) return $"the text rasteriser made {atlas.Glyphs.Length} of its {atlas.GlyphCount} letters";
        foreach (var letter in "AZaz09")
        {
            var index = atlas.IndexOf(letter);
            if (index < 0 || atlas.Glyphs[index].Atlas.Width < 1f || atlas.Glyphs[index].Atlas.Height < 1f) return $"the letter '{letter}' comes out empty";
        }
        return null;
    }

    /// <summary>Latin letters with accents, Cyrillic, and the punctuation and spaces the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x202F, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return [.. list];
    }
}
