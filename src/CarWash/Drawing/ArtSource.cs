using System.Collections.Concurrent;
using System.Security.Cryptography;
using Engine.Content;

namespace CarWash.Drawing;

/// <summary>
/// Pixels of an image at a size, from the disk cache when it holds them and from the SVG file otherwise (stored in
/// the cache for the next launch). Called from worker threads, so that rasterising never holds up a frame. Art whose
/// reading brought a warning is not stored, so that every launch reads it again and says so again.
/// </summary>
internal sealed class ArtSource(ContentLibrary content, SvgImages images, ArtReports reports, ArtDiskCache? disk)
{
    // Bumped whenever rasterising changes (the library, or how files are read before it), so that pixels made the
    // old way are not served again.
    private const string RasteriserVersion = "svg-skia-2";

    private readonly ConcurrentDictionary<(string Collection, string Image), string?> _hashes = new();

    /// <summary>The image's RGBA pixels at the key's size, or null when the image cannot be drawn (reported once).</summary>
    public ArtPixels? Produce(TextureKey key)
    {
        var hash = ContentHash(key.Collection, key.Image);
        if (hash is not null && disk?.TryRead(hash, key.Width, key.Height) is { } stored) return stored;
        // Another image read meanwhile may add a line too; that only costs storing this one.
        var warnings = reports.Written;
        if (!images.CanDraw(key.Collection, key.Image)) return null;
        if (reports.Written != warnings) hash = null;
        var pixels = new ArtPixels(key.Width, key.Height);
        try
        {
            images.Rasterise(key, pixels.Span);
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
        if (hash is not null) disk?.Write(hash, key.Width, key.Height, pixels.Span);
        return pixels;
    }

    /// <summary>A hash of the SVG file's bytes, or null when the file cannot be read (the SVG loader reports why).</summary>
    private string? ContentHash(string collection, string image) => _hashes.GetOrAdd((collection, image), static (name, path) =>
    {
        try
        {
            var bytes = File.ReadAllBytes(path.ImagePath(name.Collection, name.Image));
            var salted = new byte[bytes.Length + RasteriserVersion.Length];
            bytes.CopyTo(salted, 0);
            System.Text.Encoding.ASCII.GetBytes(RasteriserVersion, salted.AsSpan(bytes.Length));
            return Convert.ToHexStringLower(SHA256.HashData(salted).AsSpan(0, 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }, content);
}
