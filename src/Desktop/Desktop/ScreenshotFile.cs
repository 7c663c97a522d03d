using CarWash.Hosting;
using Engine.Content;
using SkiaSharp;

namespace CarWash.Desktop;

/// <summary>
/// Saves the --screenshot picture as PNG, read back from the renderer, through the same careful open as every
/// output, so that a file that takes no more bytes (a full disk) is reported, not taken for a saved picture.
/// </summary>
internal static class ScreenshotFile
{
    public const string Option = "--screenshot";

    /// <summary>Reads what the renderer has drawn so far this frame and saves it; null when saved, otherwise the one line saying why not.</summary>
    public static string? Save(GameWindow window, string path)
    {
        var screen = ScreenPixels.Read(window, out var problem);
        if (screen is null) return $"{Option} {path}: the picture could not be read from the screen ({problem})";
        // The screen has no see-through parts: every pixel is kept opaque.
        var info = new SKImageInfo(screen.Width, screen.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var image = SKImage.FromPixelCopy(info, screen.Rgba);
        using var png = image?.Encode(SKEncodedImageFormat.Png, 100);
        return png is null ? $"{Option} {path}: the picture could not be encoded as PNG" : Write(path, png.AsSpan());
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
        catch (Exception e) when (WriteFailure.Includes(e))
        {
            // A full disk, and a picture past the file-size limit (EFBIG) alike.
            return $"{Option} {path}: cannot be written ({WriteFailure.Reason(e)}); the picture was not saved";
        }
    }
}
