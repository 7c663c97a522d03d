using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using CarWash.Hosting;
using Engine.UI;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>
/// Draws UI text with the game font, loaded once at a large size and scaled down. Each text keeps its UTF-8 bytes
/// until its string changes, so drawing a frame encodes nothing.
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

    private readonly Font _font;
    private readonly ConditionalWeakTable<UIText, EncodedText> _encoded = [];

    /// <summary>
    /// Uploads the font's atlas, made beforehand without the window (see <see cref="Letters"/>); throws
    /// <see cref="LaunchException"/> when the file failed the check, or the text library could not read it or made
    /// letters without pixels.
    /// </summary>
    public TextPainter(FontAtlas atlas, string displayName)
    {
        if (atlas.Problem is { } unreadable) throw new LaunchException($"{displayName}: cannot be used as the game's font: {unreadable}");
        _font = atlas.Upload();
        if (LoadProblem(atlas.GlyphCount) is { } problem)
        {
            Dispose();
            throw new LaunchException($"{displayName}: cannot be used as the game's font: {problem}");
        }
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The loaded font, for layers that write plain text of their own (the pause panel).</summary>
    public Font Font => _font;

    /// <summary>The game font's letters at the atlas size, rasterised on the calling thread; no window needed.</summary>
    public static FontAtlas Letters(string fontPath) => FontAtlas.Make(fontPath, AtlasPixels, Codepoints());

    /// <summary>Draws the text with its anchor at <paramref name="anchor"/> (screen pixels), <paramref name="height"/> pixels tall.</summary>
    public unsafe void Draw(UIText text, Vector2 anchor, float height, float rotationDegrees)
    {
        var bytes = Encoded(text);
        fixed (byte* utf8 = bytes)
        {
            var letters = (sbyte*)utf8;
            var width = Raylib.MeasureTextEx(_font, letters, height, 0f).X;
            var left = text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width,
                _ => width / 2f,
            };
            var origin = new Vector2(left, height / 2f);
            // Screen y points down, so a counter-clockwise world turn is a negative Raylib rotation.
            var rotation = -rotationDegrees;
            if (text.OutlineColor.A > 0f)
            {
                var outline = Colors.ToRaylib(text.OutlineColor);
                var reach = MathF.Max(1f, height * OutlineWidth);
                foreach (var direction in OutlineDirections)
                {
                    Raylib.DrawTextPro(_font, letters, anchor + direction * reach, origin, rotation, height, 0f, outline);
                }
            }
            Raylib.DrawTextPro(_font, letters, anchor, origin, rotation, height, 0f, Colors.ToRaylib(text.Color));
        }
    }

    public unsafe void Dispose()
    {
        if (_font.Glyphs is not null) Raylib.UnloadFont(_font);
    }

    private byte[] Encoded(UIText text)
    {
        if (_encoded.TryGetValue(text, out var known) && ReferenceEquals(known.Source, text.Text)) return known.Bytes;
        var source = text.Text;
        var bytes = new byte[Encoding.UTF8.GetByteCount(source) + 1];
        Encoding.UTF8.GetBytes(source, bytes);
        _encoded.AddOrUpdate(text, new EncodedText(source, bytes));
        return bytes;
    }

    private unsafe string? LoadProblem(int codepointCount)
    {
        if (_font.Texture.Id == 0) return "the text library could not load it";
        if (_font.GlyphCount != codepointCount || _font.Recs is null) return $"the text library made {_font.GlyphCount} of its {codepointCount} letters";
        foreach (var letter in "AZaz09")
        {
            var rectangle = _font.Recs[Raylib.GetGlyphIndex(_font, letter)];
            if (rectangle.Width < 1f || rectangle.Height < 1f) return $"the letter '{letter}' comes out empty";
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

    private sealed record EncodedText(string Source, byte[] Bytes);
}
