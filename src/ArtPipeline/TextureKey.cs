namespace ArtPipeline;

/// <summary>An image of a sprite collection rasterised at one pixel size; wrapping textures are kept apart.</summary>
internal readonly record struct TextureKey(string Collection, string Image, int Width, int Height, bool Repeat)
{
    /// <summary>Largest side rasterised; a larger sprite is drawn from a texture scaled up to its size.</summary>
    public const int MaxSide = 2048;

    /// <summary>The key for an image covering <paramref name="pixelWidth"/> by <paramref name="pixelHeight"/> screen pixels.</summary>
    public static TextureKey ForCoverage(string collection, string image, float pixelWidth, float pixelHeight, bool repeat)
    {
        var width = MathF.Abs(pixelWidth);
        var height = MathF.Abs(pixelHeight);
        var fit = MathF.Min(1f, MaxSide / MathF.Max(1f, MathF.Max(width, height)));
        return new TextureKey(collection, image, Side(width * fit), Side(height * fit), repeat);
    }

    /// <summary>
    /// The key of the size bucket this size falls in: both sides rounded to steps of a sixteenth of an octave (about
    /// 4 %), so that a size that changes every frame keeps meeting the same few keys.
    /// </summary>
    public TextureKey Bucket() => this with { Width = BucketSide(Width), Height = BucketSide(Height) };

    public bool SameImage(TextureKey other) =>
        Repeat == other.Repeat && string.Equals(Collection, other.Collection, StringComparison.Ordinal) && string.Equals(Image, other.Image, StringComparison.Ordinal);

    private static int BucketSide(int side) => Math.Max(1, (int)MathF.Round(MathF.Pow(2f, MathF.Round(MathF.Log2(side) * 16f) / 16f)));

    private static int Side(float pixels) => Math.Max(1, (int)MathF.Round(pixels));
}
