using System.Globalization;
using AdSdks.Simulation;
using ArtPipeline.Caching;
using CarWash.Ads;
using CarWash.Desktop;
using CarWash.Drawing;
using CarWash.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Game.Autoplay;
using Game.Core;

namespace Window.Bench;

/// <summary>
/// The game's own frame, in process: the built-in player plays the named scene (its pointer is not drawn, as the
/// bare loop has nothing like it), the world steps, and the scene and the ads are drawn as the game draws them,
/// uncapped. When the player moves on, the named scene is loaded again, so that only its own frames are timed (the
/// frames of another scene and those waiting for art are not). With a recording folder the frames are not timed
/// but recorded instead: <see cref="RecordedFrames"/> of them, spread over the run, with the textures they drew.
/// </summary>
internal static class GameLoop
{
    public const int RecordedFrames = 12;
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 120;

    public static int Run(int scene, int frames, string timesPath, string? recordingFolder)
    {
        if (recordingFolder is not null && !DrawRecorder.Install())
        {
            Console.Error.WriteLine($"error: {DrawRecorder.LibraryFile} is not built (bench/run.sh builds it)");
            return 1;
        }
        using var window = BenchWindow.OpenGame(capped: false);
        if (recordingFolder is not null) File.WriteAllText(Path.Combine(recordingFolder, Recording.RendererFile), window.RendererName);
        var log = new GameLog();
        var world = new World(GameContent.Load(), log, seed: 1);
        world.Services.Set(GameSettings.Defaults);
        using var device = AdDevice.Install(new AdSimulationSettings { Seed = 1, Viewer = AdViewer.Person });
        world.LoadFirstScene(scene);
        var letterbox = BenchWindow.Letterbox(window);
        var player = new AutoPlayer(world, 1) { AdCloseButton = () => AdCloseButton(letterbox) };
        var clock = new FrameClock(frames);
        var artCache = new ArtDiskCache(UserFolders.ArtCache);
        using (var drawer = new SceneDrawer(world, log, window.Canvas, artCache))
        using (var ads = new AdOverlay(world, window.Canvas, device.Screen, drawer.Art, drawer.Text))
        {
            var counted = 0;
            var recorded = 0;
            while (!clock.Full && recorded < (recordingFolder is null ? 1 : RecordedFrames) && !BenchWindow.CloseRequested())
            {
                letterbox = BenchWindow.Letterbox(window);
                world.Camera.ViewportSize = letterbox.Size;
                // The frame that loads the scene again is a load, not a frame of the scene: the bare replay has none.
                var shownBefore = world.Scenes.CurrentIndex == scene;
                if (!shownBefore && world.Scenes.PendingIndex is null) world.Scenes.Load(scene);
                player.BeforeStep();
                world.StepForDrawing(Step);
                var ready = drawer.Prepare(letterbox, TimeSpan.FromMilliseconds(50), out _);
                var own = ready && shownBefore && world.Scenes.CurrentIndex == scene;
                var counts = own && ++counted > WarmUpFrames;
                var record = counts && recordingFolder is not null && (counted - WarmUpFrames) % (frames / RecordedFrames) == 0;
                if (record) StartRecording(recordingFolder!, world, scene);
                drawer.Draw(letterbox);
                ads.Draw(letterbox);
                window.Present();
                if (record)
                {
                    if (!DrawRecorder.End()) throw new IOException($"{recordingFolder}: the textures of a recorded frame could not be saved");
                    recorded++;
                }
                clock.Tick(counts && recordingFolder is null);
            }
        }
        world.Shutdown();
        if (recordingFolder is null) clock.Save(timesPath);
        Console.WriteLine($"peak_rss_kib {BenchWindow.PeakResidentKiB()}");
        return 0;
    }

    private static void StartRecording(string folder, World world, int scene)
    {
        if (!DrawRecorder.Begin(folder)) throw new IOException($"{folder}: cannot write the recording");
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var renderer in world.Renderers) names.Add(renderer.Object.Name);
        DrawRecorder.Note(string.Create(CultureInfo.InvariantCulture, $"scene {scene} drawn {string.Join(',', names)}"));
    }

    public static System.Numerics.Vector2 AdCloseButton(Letterbox letterbox)
    {
        var close = AdCardLayout.For(letterbox).Close;
        return new System.Numerics.Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)) - letterbox.Origin;
    }
}
