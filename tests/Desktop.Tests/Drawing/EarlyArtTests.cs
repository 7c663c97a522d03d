using System.Numerics;
using ArtPipeline;
using ArtPipeline.Caching;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Content;
using Engine.Logging;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// The menu's art read or made before the window is up, as a launch does it: the very first frame, with no waiting,
/// draws the menu as a frame that waited for all its art, whether the art was stored or had to be made.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EarlyArtTests : IDisposable
{
    private const float Step = 1f / 60f;

    private static readonly Letterbox Window = Letterbox.Fit(GameWindow.DefaultWidth, GameWindow.DefaultHeight);

    // The menu background's sky and road, away from its buttons, its car and its rising bubbles.
    private static readonly Vector2[] Probes = [new(12f, 12f), new(12f, 710f), new(1000f, 712f)];

    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [WindowFact]
    public void The_first_frame_draws_the_art_begun_early_whether_it_was_stored_or_made()
    {
        using var window = HiddenWindow.Open(Window, "early art");
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var cache = new ArtDiskCache(_files.File("art"));
        var background = new TextureKey("background", "menu", Window.Width, Window.Height, Repeat: false);
        var whole = DrawWhenReady(window, content, SceneArt.For(content, null));
        Assert.All(whole, colour => Assert.False(colour is { R: 255, G: 0, B: 255 } or { A: 0 }, $"the menu's background was not drawn: {colour}"));

        // Nothing stored: made before the first frame (and stored for the next launch).
        var made = SceneArt.Begin(content, cache, 0, Window);
        Assert.Contains(made.Early, early => early.Key == background);
        Assert.All(made.Early, early => Assert.NotNull(early.Pixels.GetAwaiter().GetResult()));
        Assert.NotEmpty(StoredEntries());
        Assert.Equal(whole, FirstFrame(window, content, made));

        // Stored now: read before the first frame, which shows the same.
        var stored = SceneArt.Begin(content, cache, 0, Window);
        Assert.NotNull(stored.Early.Single(early => early.Key == background).Pixels.GetAwaiter().GetResult());
        Assert.All(stored.Early, early => early.Pixels.Wait());
        Assert.Equal(whole, FirstFrame(window, content, stored));
    }

    private string[] StoredEntries() => Directory.Exists(_files.File("art")) ? Directory.GetFiles(_files.File("art"), "*.art") : [];

    /// <summary>Runs the menu's frames, waiting for its art as the window does, and reads the probes in the first frame drawn whole.</summary>
    private static Colour[] DrawWhenReady(HiddenWindow window, ContentLibrary content, SceneArt art) => Menu(window, content, art, drawer =>
    {
        for (var frame = 0; frame < 600; frame++)
        {
            if (drawer.Prepare(Window, TimeSpan.FromMilliseconds(30), out _)) return true;
            window.Canvas.Clear(Rgba.Black);
            window.Present();
        }
        return false;
    });

    /// <summary>The probes in the menu's very first frame, drawn with whatever art is ready at once.</summary>
    private static Colour[] FirstFrame(HiddenWindow window, ContentLibrary content, SceneArt art) => Menu(window, content, art, drawer =>
    {
        drawer.Prepare(Window, TimeSpan.Zero, out _);
        return true;
    });

    private static Colour[] Menu(HiddenWindow window, ContentLibrary content, SceneArt art, Func<SceneDrawer, bool> prepare)
    {
        var world = new World(content, seed: 1);
        world.LoadFirstScene(0);
        world.Camera.ViewportSize = Window.Size;
        using var drawer = new SceneDrawer(world, new GameLog(), window.Canvas, art);
        try
        {
            world.Step(Step);
            Assert.True(prepare(drawer), "the menu's art never got ready");
            drawer.Draw(Window);
            var screen = window.Read();
            window.Present();
            return Probes.Select(probe => new Colour(screen.At((int)probe.X, (int)probe.Y))).ToArray();
        }
        finally
        {
            world.Shutdown();
        }
    }

    private readonly record struct Colour(byte R, byte G, byte B, byte A)
    {
        public Colour((byte R, byte G, byte B, byte A) pixel)
            : this(pixel.R, pixel.G, pixel.B, pixel.A)
        {
        }
    }
}
