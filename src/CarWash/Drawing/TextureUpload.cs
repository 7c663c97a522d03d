using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>Turns rasterised RGBA pixels into a GPU texture; only on the thread that owns the window.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromPixels(byte[] pixels, TextureKey key)
    {
        Texture2D texture;
        // Raylib copies the pixels to the GPU, so the image can point straight at the array.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = key.Width,
                Height = key.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, key.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
