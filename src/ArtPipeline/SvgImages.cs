using System.Collections.Concurrent;
using System.Text;
using ArtPipeline.Sanitizing;
using Engine.Content;
using Engine.Logging;
using SkiaSharp;
using Svg.Skia;

namespace ArtPipeline;

/// <summary>
/// Parses each SVG image once and rasterises it at any size. An image that cannot be read is reported once, naming
/// its file, and is never tried again; a reference it makes outside itself is refused (see
/// <see cref="SvgSanitizer"/>) with a warning, and the rest of the picture is drawn. Safe to use from several
/// threads: each image is parsed once, different images at the same time (the library keeps no shared state while
/// parsing, and parallel parses give the same pixels), and a parsed image is drawn by any thread.
/// </summary>
internal sealed class SvgImages(ContentLibrary content, GameLog log) : IDisposable
{
    private readonly ConcurrentDictionary<(string Collection, string Image), Lazy<SKSvg?>> _documents = new();
    private readonly SvgSanitizer _sanitizer = new(content.SpriteFolder, content.Root);

    /// <summary>False when the image's file is missing or broken (reported once, on the first question).</summary>
    public bool CanDraw(string collection, string image)
    {
        return Picture(collection, image) is not null;
    }

    /// <summary>Draws the image into <paramref name="pixels"/> (the key's size, RGBA, straight alpha); only for images that <see cref="CanDraw"/>.</summary>
    public unsafe void Rasterise(TextureKey key, Span<byte> pixels)
    {
        if (pixels.Length != key.Width * key.Height * 4) throw new ArgumentException($"{pixels.Length} bytes do not hold {key.Width} by {key.Height} pixels", nameof(pixels));
        fixed (byte* memory = pixels)
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(new SKImageInfo(key.Width, key.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)memory, key.Width * 4);
            DrawInto(bitmap, key);
        }
    }

    /// <summary>The image drawn at the key's size in straight-alpha RGBA; only for images that <see cref="CanDraw"/>.</summary>
    public SKBitmap Render(TextureKey key)
    {
        var bitmap = new SKBitmap(new SKImageInfo(key.Width, key.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        DrawInto(bitmap, key);
        return bitmap;
    }

    public void Dispose()
    {
        foreach (var document in _documents.Values)
        {
            if (document.IsValueCreated) document.Value?.Dispose();
        }
        _documents.Clear();
    }

    private void DrawInto(SKBitmap bitmap, TextureKey key)
    {
        var picture = Picture(key.Collection, key.Image) ?? throw new InvalidOperationException($"{key.Collection}/{key.Image} cannot be drawn");
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        canvas.Scale(key.Width / bounds.Width, key.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private SKPicture? Picture(string collection, string image) =>
        _documents.GetOrAdd((collection, image), name => new Lazy<SKSvg?>(() => Parse(name.Collection, name.Image))).Value?.Picture;

    private SKSvg? Parse(string collection, string image)
    {
        var path = content.ImagePath(collection, image);
        var document = new SKSvg();
        try
        {
            // The renderer only ever sees the self-contained copy, so it has nothing outside the file to fetch.
            var svg = _sanitizer.Read(path);
            foreach (var refusal in svg.Refusals) log.Warn(refusal);
            using var stream = new MemoryStream(Encoding.UTF8.GetBytes(svg.Text));
            var picture = document.Load(stream) ?? throw new InvalidDataException("not an SVG image");
            if (picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f) throw new InvalidDataException("the image has no size");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any failure of the SVG library on a strange file (it has thrown null references) is that file's fault,
            // not a reason to stop the game.
            document.Dispose();
            document = null;
            log.Warn($"{Path.GetRelativePath(content.Root, path)}: cannot be drawn ({e.Message}); a magenta box stands in");
        }
        return document;
    }
}
