using Engine.Content;
using Engine.Logging;
using SkiaSharp;

namespace ArtPipeline.Tests;

/// <summary>
/// A throwaway assets folder with sprite collections a test writes, and the images loaded from it as the game does,
/// with every warning kept. Files outside the art folder (to prove they are not read) go beside it.
/// </summary>
internal sealed class ArtFixture : IDisposable
{
    public const string Collection = "pics";

    private readonly List<string> _warnings = [];
    private SvgImages? _images;

    public ArtFixture()
    {
        Root = Directory.CreateTempSubdirectory("carwash-art-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "assets", "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", "sprites", Collection));
        // A build needs one scene; an empty one is enough for drawing art.
        File.WriteAllText(Path.Combine(Root, "assets", "scenes", "build.json"), "[\"empty.json\"]");
        File.WriteAllText(Path.Combine(Root, "assets", "scenes", "empty.json"), "{\"objects\": []}");
    }

    /// <summary>The folder holding "assets" and any file a test puts outside it.</summary>
    public string Root { get; }

    public string Sprites => Path.Combine(Root, "assets", "sprites");

    public IReadOnlyList<string> Warnings => _warnings;

    public SvgImages Images => _images ??= Load();

    /// <summary>Writes a file under the sprites folder (path relative to it) and returns its full path.</summary>
    public string WriteSprite(string relative, string text) => Write(Path.Combine(Sprites, relative), System.Text.Encoding.UTF8.GetBytes(text));

    public string WriteSprite(string relative, byte[] bytes) => Write(Path.Combine(Sprites, relative), bytes);

    /// <summary>Writes a file beside the assets folder, where art must never reach.</summary>
    public string WriteOutside(string name, byte[] bytes) => Write(Path.Combine(Root, name), bytes);

    /// <summary>The colour at the middle of each quarter-width column of the image drawn 40 by 40 pixels (x = 5, 15, 25, 35; y = 20).</summary>
    public SKColor[] Columns(string image)
    {
        using var bitmap = Images.Render(new TextureKey(Collection, image, 40, 40, Repeat: false));
        return [bitmap.GetPixel(5, 20), bitmap.GetPixel(15, 20), bitmap.GetPixel(25, 20), bitmap.GetPixel(35, 20)];
    }

    /// <summary>A PNG of one colour, as an image editor would save it.</summary>
    public static byte[] Png(SKColor colour)
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        _images?.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private SvgImages Load()
    {
        var log = new GameLog();
        log.Subscribe(_warnings.Add);
        return new SvgImages(ContentLibrary.Load(Path.Combine(Root, "assets"), new BehaviourRegistry()), log);
    }

    private static string Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
