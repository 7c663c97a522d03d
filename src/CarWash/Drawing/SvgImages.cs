using System.Text;
using Engine.Content;
using Engine.Logging;
using SkiaSharp;
using Svg.Skia;

namespace CarWash.Drawing;

/// <summary>
/// Parses each SVG image once and rasterises it at any size. An image that cannot be read is reported once, naming
/// its file, and is never tried again; a reference it makes outside itself is refused (see
/// <see cref="SvgSanitizer"/>) with a warning, and the rest of the picture is drawn. Safe to use from several
/// threads: parsing is one at a time, drawing a parsed image is not.
/// </summary>
internal sealed class SvgImages(ContentLibrary content, GameLog log) : IDisposable
{
    private readonly Dictionary<(string Collection, string Image), SKSvg?> _documents = [];
    private readonly SvgSanitizer _sanitizer = new(content.SpriteFolder, content.Root);
    private readonly Lock _parsing = new();

    /// <summary>False when the image's file is missing or broken (reported once, on the first question).</summary>
    public bool CanDraw(string collection, string image)
    {
        lock (_parsing) return Picture(collection, image) is not null;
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
        lock (_parsing)
        {
            foreach (var document in _documents.Values) document?.Dispose();
            _documents.Clear();
        }
    }

    private void DrawInto(SKBitmap bitmap, TextureKey key)
    {
        SKPicture? found;
        lock (_parsing) found = Picture(key.Collection, key.Image);
        var picture = found ?? throw new InvalidOperationException($"{key.Collection}/{key.Image} cannot be drawn");
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        canvas.Scale(key.Width / bounds.Width, key.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private SKPicture? Picture(string collection, string image)
    {
        if (_documents.TryGetValue((collection, image), out var known)) return known?.Picture;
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
        _documents[(collection, image)] = document;
        return document?.Picture;
    }
}
