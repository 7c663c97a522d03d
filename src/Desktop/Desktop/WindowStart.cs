using ArtPipeline.Caching;
using CarWash.Drawing;
using CarWash.Hosting;

namespace CarWash.Desktop;

/// <summary>
/// The part of a window launch that needs no window, done on a worker while the window opens: the session (settings,
/// content, outputs), the art cache, the font's letters and the first scene's art.
/// </summary>
internal sealed class WindowStart : IDisposable
{
    private SceneArt? _art;

    private WindowStart(GameSession session, SceneArt art)
    {
        Session = session;
        _art = art;
    }

    public GameSession Session { get; }

    /// <summary>Opens the session and starts reading or making the art of its first scene at the window's first size; throws <see cref="LaunchException"/>.</summary>
    public static WindowStart Open(HostOptions options)
    {
        var artCache = new ArtDiskCache(UserFolders.ArtCache) { Shipped = ArtDiskCache.FromPackage(Game.Core.GameContent.ShippedFolder) };
        var session = GameSession.Open(options);
        try
        {
            // A Mac's Retina window draws its art finer than its size says, which only shows once it is open.
            var art = OperatingSystem.IsMacOS()
                ? SceneArt.For(session.Content, artCache)
                : SceneArt.Begin(session.Content, artCache, options.Scene, Letterbox.Fit(GameWindow.DefaultWidth, GameWindow.DefaultHeight));
            return new WindowStart(session, art);
        }
        catch
        {
            // The outputs the session opened keep what they hold.
            session.Dispose();
            throw;
        }
    }

    /// <summary>The scene art, handed to the drawer that now owns it.</summary>
    public SceneArt TakeArt() => Interlocked.Exchange(ref _art, null) ?? throw new InvalidOperationException("the scene art was taken already");

    public void Dispose()
    {
        _art?.Dispose();
        Session.Dispose();
    }
}
