using CarWash.Hosting;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// Saves the --screenshot picture as PNG, read back from the renderer, through the same careful open as every
/// output, so that a file that takes no more bytes (a full disk) is reported, not taken for a saved picture.
/// </summary>
internal static class ScreenshotFile
{
    public const string Option = "--screenshot";

    /// <summary>Reads what the renderer has drawn so far this frame; null when it cannot say, with the line saying why.</summary>
    public static unsafe string? Save(GameWindow window, string path)
    {
        var drawn = SDL_RenderReadPixels(window.Canvas.Renderer, null);
        if (drawn is null) return $"{Option} {path}: the picture could not be read from the screen ({SDL_GetError()})";
        var rgba = SDL_ConvertSurface(drawn, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(drawn);
        if (rgba is null) return $"{Option} {path}: the picture could not be read from the screen ({SDL_GetError()})";
        try
        {
            // The screen has no see-through parts: every pixel is kept opaque.
            var info = new SKImageInfo(rgba->w, rgba->h, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var pixmap = new SKPixmap(info, rgba->pixels, rgba->pitch);
            using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            return png is null ? $"{Option} {path}: the picture could not be encoded as PNG" : Write(path, png.AsSpan());
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }

    /// <summary>Null when the bytes were saved, otherwise the one line saying why not.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        try
        {
            using var file = OutputFile.Open(Option, path);
            file.Write(png);
            return null;
        }
        catch (LaunchException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Option} {path}: cannot be written ({e.Message}); the picture was not saved";
        }
    }
}
