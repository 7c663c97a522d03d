namespace Engine.Texts;

/// <summary>
/// How a label fits its box: drawn at its size when it fits, shrunk to the box's width when it does not, but never
/// below <see cref="MinimumScale"/> of its size (smaller would be hard for a child to read; such a text must be
/// shortened instead, which the fit tests catch).
/// </summary>
public static class TextFit
{
    public const float MinimumScale = 0.7f;

    /// <summary>The share of its size a text <paramref name="naturalWidth"/> wide is drawn at in a box <paramref name="boxWidth"/> wide; 1 for no box (0 or less).</summary>
    public static float Scale(float naturalWidth, float boxWidth)
    {
        if (boxWidth <= 0f || naturalWidth <= boxWidth) return 1f;
        return MathF.Max(MinimumScale, boxWidth / naturalWidth);
    }

    /// <summary>Whether a text <paramref name="naturalWidth"/> wide fits a box <paramref name="boxWidth"/> wide at its smallest allowed size.</summary>
    public static bool Fits(float naturalWidth, float boxWidth) => boxWidth <= 0f || naturalWidth * MinimumScale <= boxWidth;
}
