using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>What the renderer has drawn so far this frame, read back as RGBA rows, before the frame is presented.</summary>
internal sealed class ScreenPixels(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Four bytes a pixel, red first, row after row with no gaps.</summary>
    public byte[] Rgba { get; } = rgba;

    /// <summary>The pixels, or null with <paramref name="problem"/> saying why the renderer could not give them.</summary>
    public static unsafe ScreenPixels? Read(GameWindow window, out string? problem)
    {
        var drawn = SDL_RenderReadPixels(window.Canvas.Renderer, null);
        if (drawn is null)
        {
            problem = SDL_GetError();
            return null;
        }
        var rgba = SDL_ConvertSurface(drawn, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(drawn);
        if (rgba is null)
        {
            problem = SDL_GetError();
            return null;
        }
        try
        {
            var rowBytes = rgba->w * 4;
            var pixels = new byte[rowBytes * rgba->h];
            for (var row = 0; row < rgba->h; row++)
            {
                new ReadOnlySpan<byte>((byte*)rgba->pixels + (long)row * rgba->pitch, rowBytes).CopyTo(pixels.AsSpan(row * rowBytes));
            }
            problem = null;
            return new ScreenPixels(rgba->w, rgba->h, pixels);
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }

    /// <summary>The colour at a pixel: red, green, blue, opacity.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var at = ((y * Width) + x) * 4;
        return (Rgba[at], Rgba[at + 1], Rgba[at + 2], Rgba[at + 3]);
    }
}
