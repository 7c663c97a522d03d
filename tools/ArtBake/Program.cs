using System.Diagnostics;
using AdSdks.AdMob;
using AdSdks.Simulation;
using ArtPipeline;
using ArtPipeline.Caching;
using CarWash.Ads;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Content;
using Engine.Logging;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Game.Autoplay;
using Game.Core;

namespace ArtBake;

/// <summary>
/// Makes the game's art at the window's first size into a folder that ships beside the program ("art"), so that a
/// player's first launch at that size rasterises nothing. The built-in player plays the whole game headless at that
/// size while every image size the window would draw is noted; all of them are then rasterised in parallel.
/// Usage: ArtBake FOLDER. Exit 1 when an image cannot be drawn (a package must not ship broken art).
/// </summary>
public static class Program
{
    private const float Step = 1f / 60f;

    // Twenty seconds of each scene on its own: every looping move of the game turns within that.
    private const int IdleFrames = 60 * 20;

    private static readonly DrawOrder Order = new();

    private static readonly Lazy<GameSettings> ShippedSettings = new(() => GameSettings.Load(CarWash.Hosting.HostOptions.DefaultSettingsPath));

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ArtBake FOLDER   (the package's art folder, beside the program)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var wanted = Play(content);
        var reports = new ArtReports();
        var problems = 0;
        reports.Log.Subscribe(line =>
        {
            Interlocked.Increment(ref problems);
            Console.Error.WriteLine(line);
        });
        using var images = new SvgImages(content, reports.Log);
        // No cap: the package holds all of it, whatever the player's cache may keep; readable by every player.
        var source = new ArtSource(content, images, reports, new ArtDiskCache(args[0], sizeCap: long.MaxValue) { PlayerOnly = false });
        long bytes = 0;
        Parallel.ForEach(wanted, key =>
        {
            using var pixels = source.Produce(key);
            if (pixels is not null) Interlocked.Add(ref bytes, pixels.Length);
        });
        // Only the entries ship; the hash index beside them names the files of this machine.
        foreach (var file in Directory.EnumerateFiles(args[0]).Where(file => !file.EndsWith(".art", StringComparison.Ordinal))) File.Delete(file);
        Console.WriteLine($"{wanted.Count} images at {GameWindow.DefaultWidth}x{GameWindow.DefaultHeight} in {args[0]}: {bytes >> 20} MiB, {clock.Elapsed.TotalSeconds:0.0} s");
        return problems == 0 ? 0 : 1;
    }

    /// <summary>
    /// The pictures of every test ad, at their sizes in the letterbox: those of the full-screen card, and the icon
    /// and the AdChoices mark of the banner across the top, where the ad overlay draws them.
    /// </summary>
    private static void AddAdPictures(HashSet<TextureKey> keys, Letterbox letterbox)
    {
        var card = AdCardLayout.For(letterbox);
        void Add(string image, Rect where) => keys.Add(TextureKey.ForCoverage(AdTexture.Collection, image, where.Width, where.Height, repeat: false));
        var banner = AdOverlay.BannerPictures(letterbox);
        Add("image_blank", card.Image);
        Add("close", card.Close);
        Add(TestCreatives.AdChoicesImage, banner.AdChoices);
        foreach (var creative in TestCreatives.All)
        {
            foreach (var image in creative.Images) Add(image, card.Image);
            Add(creative.Icon, card.Icon);
            // The overlay keeps every test ad's banner icon ready, not only those of the banners shown while baking.
            Add(creative.Icon, banner.Icon);
        }
    }

    /// <summary>
    /// The art keys of each scene left to itself for a while (its opening, as guessed before it starts and as drawn,
    /// and its looping moves at their turning points, where a size holds long enough to get its own texture), then of
    /// a whole game played by the built-in player, all at the window's first size.
    /// </summary>
    private static HashSet<TextureKey> Play(ContentLibrary content)
    {
        using var device = AdDevice.Install(new AdSimulationSettings { Seed = 1, Viewer = AdViewer.Person });
        var letterbox = Letterbox.Fit(GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        var wanted = new ArtWanted();
        var frame = 0L;
        for (var scene = 0; scene < content.Scenes.Count; scene++)
        {
            // What a launch on this scene begins making before its first frame, the guesses that turn out unused included.
            foreach (var key in SceneArt.OpeningKeys(content, scene, letterbox)) wanted.Keys.Add(key);
            var idle = NewWorld(content, scene);
            // A launch's first frame has no time behind it: the scene is drawn as it starts.
            Note(idle, letterbox, wanted, frame++, 0f);
            for (var i = 0; i < IdleFrames; i++) Note(idle, letterbox, wanted, frame++, Step);
            idle.Shutdown();
        }
        // The bay shows the car in the colour the wash drew (1 to 3); one game sees one of them, so each is noted here.
        for (var colour = 1; colour <= 3; colour++)
        {
            GameManager.Instance.carNumber1 = colour;
            var bay = NewWorld(content, SceneIndex.EngineBay);
            Note(bay, letterbox, wanted, frame++, 0f);
            bay.Shutdown();
        }
        var world = NewWorld(content, 0);
        var player = new AutoPlayer(world, 1);
        for (var i = 0; i < CarWash.Hosting.HeadlessRun.MostAutoplayFrames && !player.Finished; i++)
        {
            player.BeforeStep();
            Note(world, letterbox, wanted, frame++, Step);
        }
        world.Shutdown();
        if (!player.Finished) throw new InvalidOperationException($"the built-in player did not reach the end scene (it is in scene {world.Scenes.CurrentIndex})");
        AddAdPictures(wanted.Keys, letterbox);
        return wanted.Keys;
    }

    private static World NewWorld(ContentLibrary content, int scene)
    {
        var world = new World(content, new GameLog(), seed: 1);
        // The shipped settings name the ad units, so the ads show (and their pictures are made) as in the game.
        world.Services.Set(ShippedSettings.Value);
        world.LoadFirstScene(scene);
        return world;
    }

    /// <summary>Steps the world one frame and notes the key of everything it would draw.</summary>
    private static void Note(World world, Letterbox letterbox, ArtWanted wanted, long frame, float step)
    {
        world.Camera.ViewportSize = letterbox.Size;
        world.Step(step);
        var pixelsPerUnit = new ScreenMapping(world.Camera, letterbox).PixelsPerUnit;
        Order.Gather(world.Renderers);
        for (var i = 0; i < Order.Count; i++)
        {
            if (Order[i] is Sprite hidden && SceneDrawer.HiddenKey(hidden, pixelsPerUnit) is { } kept)
            {
                wanted.Kept(kept);
                continue;
            }
            var key = Order[i] switch
            {
                Sprite sprite => SceneDrawer.SpriteKey(sprite, pixelsPerUnit),
                ParticleSystem { Particles.Length: > 0 } particles => SceneDrawer.ParticleKey(particles),
                _ => null,
            };
            if (key is { } drawn) wanted.Drawn(drawn, frame);
        }
    }
}
