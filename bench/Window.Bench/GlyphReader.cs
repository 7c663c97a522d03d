using CarWash.Drawing;

namespace Window.Bench;

/// <summary>
/// Reads back the letters a recorded call writes: each of its quads on the font atlas is one letter, known by the
/// place in the atlas its corners take. The atlas is made as the game makes it, from the game's font.
/// </summary>
internal sealed class GlyphReader
{
    private readonly Dictionary<(int X, int Y, int Width, int Height), char> _letters = [];
    private readonly int _atlasWidth;
    private readonly int _atlasHeight;

    public GlyphReader(string fontPath)
    {
        using var atlas = TextPainter.Letters(fontPath);
        if (atlas.Pixels is not { } pixels) throw new InvalidOperationException($"{fontPath}: {atlas.Problem}");
        _atlasWidth = pixels.Width;
        _atlasHeight = pixels.Height;
        foreach (var codepoint in TextPainter.Codepoints())
        {
            var index = atlas.IndexOf(codepoint);
            if (index < 0 || codepoint > char.MaxValue) continue;
            var place = atlas.Glyphs[index].Atlas;
            if (place.Width > 0f) _letters.TryAdd(Key(place.X, place.Y, place.X + place.Width, place.Y + place.Height), (char)codepoint);
        }
    }

    /// <summary>The letters of a call's quads in order; empty for a call that is not on the atlas.</summary>
    public string Read(RecordedCall call, IReadOnlyList<RecordedTexture> textures)
    {
        if (call.Vertices is not { } vertices || call.Texture == 0) return "";
        var texture = textures.FirstOrDefault(t => t.Id == call.Texture);
        if (texture is null || texture.Width != _atlasWidth || texture.Height != _atlasHeight) return "";
        var letters = new char[vertices.Length / 4];
        for (var q = 0; q < letters.Length; q++)
        {
            // A quad's corners run clockwise from the top left, so its first and third hold the letter's place.
            var topLeft = vertices[4 * q].tex_coord;
            var bottomRight = vertices[(4 * q) + 2].tex_coord;
            var key = Key(topLeft.x * _atlasWidth, topLeft.y * _atlasHeight, bottomRight.x * _atlasWidth, bottomRight.y * _atlasHeight);
            letters[q] = _letters.GetValueOrDefault(key, '\uFFFD');
        }
        return new string(letters);
    }

    // To a quarter of an atlas pixel: the place is written as texture coordinates and read back.
    private static (int, int, int, int) Key(float left, float top, float right, float bottom) =>
        ((int)MathF.Round(left * 4f), (int)MathF.Round(top * 4f), (int)MathF.Round((right - left) * 4f), (int)MathF.Round((bottom - top) * 4f));
}
