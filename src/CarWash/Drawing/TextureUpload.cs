using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>Turns rasterised RGBA pixels into a GPU texture; only on the thread that owns the window.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromPixels(ArtPixels pixels, bool repeat)
    {
        // Raylib copies the pixels to the GPU, so the image can point straight at the buffer.
        var image = new Image
        {
            Data = pixels.Pointer,
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
