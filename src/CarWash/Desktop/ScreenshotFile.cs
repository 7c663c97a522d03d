using CarWash.Hosting;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// Saves the --screenshot picture as PNG through the same careful open as every output, so that a file that
/// takes no more bytes (a full disk) is reported, not taken for a saved picture.
/// </summary>
internal static class ScreenshotFile
{
    public const string Option = "--screenshot";

    /// <summary>Null when the picture was saved, otherwise the one line saying why not.</summary>
    public static unsafe string? Save(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* type = ".png"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png is null || size <= 0) return $"{Option} {path}: the picture could not be encoded as PNG";
        try
        {
            using var file = OutputFile.Open(Option, path);
            file.Write(new ReadOnlySpan<byte>(png, size));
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
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
