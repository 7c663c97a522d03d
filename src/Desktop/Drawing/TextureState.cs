namespace CarWash.Drawing;

/// <summary>What the texture cache can offer for an image at a size right now.</summary>
internal enum TextureState
{
    /// <summary>A texture is there: of the size asked for, or the nearest size, to be drawn scaled.</summary>
    Ready,

    /// <summary>No size of the image is ready yet; it is being rasterised.</summary>
    Pending,

    /// <summary>The image cannot be drawn (its file is missing or broken).</summary>
    Broken,
}
