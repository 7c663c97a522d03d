using System.Text.Json;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Logging;
using Engine.Scenes;
using Game.Autoplay;
using Game.Core;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// The game's own frame, in process: the built-in player plays the scene (its pointer is not drawn, as the bare loop
/// has nothing like it), the world steps and the game's drawer draws, uncapped. Times <c>frames</c> frames after the scene's art is ready, and records the draw list of the
/// middle frame for the bare loop to replay.
/// </summary>
internal static class GameLoop
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 120;

    public static int Run(int scene, int frames, string timesPath, string drawListPath)
    {
        BenchWindow.Open(capped: false);
        var log = new GameLog();
        var world = new World(GameContent.Load(), log, seed: 1);
        world.LoadFirstScene(scene);
        var player = new AutoPlayer(world, 1);
        var clock = new FrameClock(frames);
        DrawList? recorded = null;
        using (var drawer = new SceneDrawer(world, log, new ArtDiskCache(ArtDiskCache.DefaultFolder())))
        {
            var stepped = 0;
            while (!clock.Full && !Raylib.WindowShouldClose())
            {
                var letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Camera.ViewportSize = letterbox.Size;
                player.BeforeStep();
                world.StepForDrawing(Step);
                while (!drawer.Prepare(letterbox, TimeSpan.FromMilliseconds(50), out _))
                {
                }
                Raylib.BeginDrawing();
                drawer.Draw(letterbox);
                Raylib.EndDrawing();
                if (++stepped == WarmUpFrames) clock.Restart();
                else if (stepped > WarmUpFrames) clock.Tick();
                if (stepped == WarmUpFrames + (frames / 2)) recorded = DrawListRecorder.Record(world, letterbox);
            }
        }
        world.Shutdown();
        Raylib.CloseWindow();
        clock.Save(timesPath);
        File.WriteAllText(drawListPath, JsonSerializer.Serialize(recorded ?? new DrawList()));
        Console.WriteLine($"peak_rss_kib {BenchWindow.PeakResidentKiB()}");
        return 0;
    }
}
