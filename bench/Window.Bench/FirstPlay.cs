using System.Diagnostics;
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
/// A whole first game in the window at 60 frames a second, as a player sees it on an empty art cache: the built-in
/// player plays from the menu to the end, and every stretch of frames that shows the loading bar is timed, the
/// launch's included (its art begun while the window opens, as the game does). Prints one line per scene:
/// "scene N loading S" (the longest bar while in that scene, in seconds) and its frames.
/// </summary>
internal static class FirstPlay
{
    public static int Run()
    {
        var log = new GameLog();
        var world = new World(GameContent.Load(), log, seed: 1);
        var artCache = new ArtDiskCache(UserFolders.ArtCache);
        // As a launch does: the menu's art is begun while the window opens.
        var art = SceneArt.Begin(world.Content, artCache, 0, Letterbox.Fit(GameWindow.DefaultWidth, GameWindow.DefaultHeight));
        using var window = BenchWindow.OpenGame(capped: true);
        world.Services.Set(GameSettings.Defaults);
        using var device = AdDevice.Install(new AdSimulationSettings { Seed = 1, Viewer = AdViewer.Person });
        world.LoadFirstScene(0);
        var letterbox = BenchWindow.Letterbox(window);
        var pacer = new FramePacer(window.RefreshRate());
        var player = new AutoPlayer(world, 1) { AdCloseButton = () => GameLoop.AdCloseButton(letterbox) };
        var longest = new double[world.Content.Scenes.Count];
        var frames = new int[longest.Length];
        var waitingSince = 0L;
        var waiting = false;
        using (var drawer = new SceneDrawer(world, log, window.Canvas, art))
        using (var ads = new AdOverlay(world, window.Canvas, device.Screen, drawer.Art, drawer.Text))
        {
            while (!player.Finished && !BenchWindow.CloseRequested())
            {
                letterbox = BenchWindow.Letterbox(window);
                world.Camera.ViewportSize = letterbox.Size;
                if (!waiting)
                {
                    player.BeforeStep();
                    world.StepForDrawing(MathF.Min(pacer.FrameTime, 1f / 20f));
                }
                var scene = world.Scenes.CurrentIndex;
                var ready = drawer.Prepare(letterbox, TimeSpan.FromMilliseconds(30), out var progress);
                if (!ready && !waiting) waitingSince = Stopwatch.GetTimestamp();
                if (ready && waiting) longest[scene] = Math.Max(longest[scene], Stopwatch.GetElapsedTime(waitingSince).TotalSeconds);
                waiting = !ready;
                if (ready)
                {
                    drawer.Draw(letterbox);
                    ads.Draw(letterbox);
                    frames[scene]++;
                }
                else LoadingBar.Draw(window.Canvas, letterbox, progress, drawer.Text, world.Content.Texts);
                window.Present();
                pacer.Wait();
            }
        }
        world.Shutdown();
        for (var i = 0; i < longest.Length; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene {i} loading {longest[i]:0.000} frames {frames[i]}"));
        return player.Finished ? 0 : 1;
    }
}
