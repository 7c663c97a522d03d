using System.Collections.Concurrent;
using ArtPipeline.Caching;
using ArtPipeline.Sanitizing;
using Engine.Content;

namespace ArtPipeline;

/// <summary>
/// Pixels of an image at a size, from the disk cache when it holds them and from the SVG file otherwise (stored in
/// the cache for the next launch). Called from worker threads, so that rasterising never holds up a frame. Art whose
/// reading brought a warning is not stored, so that every launch reads it again and says so again.
/// </summary>
internal sealed class ArtSource(ContentLibrary content, SvgImages images, ArtReports reports, ArtDiskCache? disk)
{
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

    /// <summary>The SVG file's content hash when there is a disk cache, or null (the SVG loader reports an unreadable file).</summary>
    private string? ContentHash(string collection, string image) => disk is { } cache
        ? _hashes.GetOrAdd((collection, image), name => cache.Hashes.HashOf(content.ImagePath(name.Collection, name.Image), SvgSanitizer.FileLimit))
        : null;
}
