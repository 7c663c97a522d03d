using CarWash.Desktop;
using Engine.Content;
using Engine.Particles;
using Engine.Rendering;
using Engine.Sprites;

namespace CarWash.Drawing;

/// <summary>
/// What the scene drawer needs that no window is needed for: the SVG images, where their pixels come from, the
/// font's letters and, for a launch, the first scene's art, read or made early. Made on a worker while the window
/// opens, so that the first frame only uploads what is already there. What the scene will ask for is a guess
/// before its behaviours start (a panel they hide, an image they change): a wrong guess costs a worker's time
/// and a cache entry, never a frame, and the package's art holds the guesses too, so that it makes none.
/// </summary>
internal sealed class SceneArt : IDisposable
{
    private readonly List<(TextureKey Key, Task<ArtPixels?> Pixels)> _early = [];
    private readonly SvgImages _images;

    // The letters are rasterised beside the early art, not before it: each is a good part of a launch.
    private readonly Task<FontAtlas> _letters;

    private SceneArt(ContentLibrary content, ArtDiskCache? cache)
    {
        _images = new SvgImages(content, Reports.Log);
        Source = new ArtSource(content, _images, Reports, cache);
        _letters = Task.Run(() => TextPainter.Letters(content.FontPath));
    }

    /// <summary>Lines of the SVG loader, waiting for the frame thread.</summary>
    public ArtReports Reports { get; } = new();

    public ArtSource Source { get; }

    /// <summary>The font's letters, rasterised and waiting for their upload; waits for them, and throws what making them threw.</summary>
    public FontAtlas Letters => _letters.GetAwaiter().GetResult();

    /// <summary>Art of the first scene being read or made since before the first frame (null where it cannot be drawn); taken by the drawer once.</summary>
    public IReadOnlyList<(TextureKey Key, Task<ArtPixels?> Pixels)> Early => _early;

    /// <summary>The art of a drawer that starts on whatever scene its world holds, nothing begun early.</summary>
    public static SceneArt For(ContentLibrary content, ArtDiskCache? cache) => new(content, cache);

    /// <summary>
    /// As <see cref="For"/>, and starts reading or making the art that scene <paramref name="scene"/> shows as it
    /// opens in <paramref name="letterbox"/>, on the thread pool, while the caller goes on (to open the window).
    /// </summary>
    public static SceneArt Begin(ContentLibrary content, ArtDiskCache? cache, int scene, Letterbox letterbox)
    {
        var art = new SceneArt(content, cache);
        foreach (var key in OpeningKeys(content, scene, letterbox)) art._early.Add((key, Task.Run(() => art.Source.Produce(key))));
        return art;
    }

    /// <summary>The art scene <paramref name="scene"/> shows, or keeps ready, as it opens in <paramref name="letterbox"/>, before its behaviours start.</summary>
    public static IReadOnlyCollection<TextureKey> OpeningKeys(ContentLibrary content, int scene, Letterbox letterbox)
    {
        var keys = new HashSet<TextureKey>();
        // A scene that fails to build only goes without its art made early; its load reports the fault.
        if (content.Scenes[scene] is not { } file) return keys;
        var opening = file.BuildAsleep(content);
        opening.Camera.ViewportSize = letterbox.Size;
        var pixelsPerUnit = opening.Camera.PixelsPerUnit;
        foreach (var renderer in opening.Renderers)
        {
            if (KeyOf(renderer, pixelsPerUnit) is { } key) keys.Add(key);
        }
        return keys;
    }

    /// <summary>The art a renderer of a scene shows, or keeps ready while hidden, at <paramref name="pixelsPerUnit"/>.</summary>
    public static TextureKey? KeyOf(Renderer renderer, float pixelsPerUnit) => renderer switch
    {
        Sprite sprite => SceneDrawer.SpriteKey(sprite, pixelsPerUnit) ?? SceneDrawer.HiddenKey(sprite, pixelsPerUnit),
        ParticleSystem particles => SceneDrawer.ParticleKey(particles),
        _ => null,
    };

    /// <summary>The early art, handed over: from now on the drawer owns the pixels.</summary>
    public IReadOnlyList<(TextureKey Key, Task<ArtPixels?> Pixels)> TakeEarly()
    {
        var taken = _early.ToArray();
        _early.Clear();
        return taken;
    }

    public void Dispose()
    {
        foreach (var (_, pixels) in _early)
        {
            // The images they are drawn from go next, so each is waited for; a fault no frame asked for goes unreported.
            pixels.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            if (pixels.IsCompletedSuccessfully) pixels.Result?.Dispose();
        }
        _early.Clear();
        _letters.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        if (_letters.IsCompletedSuccessfully) _letters.Result.Dispose();
        _images.Dispose();
    }
}
