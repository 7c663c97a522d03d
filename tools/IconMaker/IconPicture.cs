/*
 * Loads the SVG once, failing at construction if it yields no picture, and redraws the vectors for
 * each requested size.
 */
using SkiaSharp;
using Svg.Skia;

namespace IconMaker;

/// <summary>The icon's SVG picture, drawn as a square PNG of any size.</summary>
internal sealed class IconPicture(string svgPath)
{
    private readonly SKPicture _picture = new SKSvg().Load(svgPath) ?? throw new InvalidDataException($"{svgPath}: not an SVG image");

    public byte[] Png(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = _picture.CullRect;
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            // Applies to the drawing before the scale above: with bounds from 10 to 210 and size
            // 16, x = 210 becomes 200, then 16.
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(_picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
