using CarWash.Ads;
using CarWash.Audio;
using CarWash.Drawing;
using CarWash.Hosting;
using Engine.Scenes;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>Runs the game in a window with sound: real frame times, mouse input, and drawing after every step.</summary>
internal static class DesktopRun
{
    // A long stall (a window drag, a slow disk) must not turn into one giant game step.
    private const float LongestStep = 1f / 20f;

    public static int Run(GameSession session)
    {
        using var window = GameWindow.Open();
        if (window is null)
        {
            Console.Error.WriteLine("error: cannot open a window (no display?); use --headless to run without one");
            return 1;
        }
        using var audio = AudioDevice.Open(session.Log);
        using var device = AdDeviceSetup.Install(session, window: true);
        var world = session.CreateWorld(audio.Output, new SystemLinkOpener());
        audio.Attach(world);
        using var drawer = new SceneDrawer(world, session.Log);
        using var ads = new AdOverlay(world, session.Log, device.Screen);
        using var pause = new WindowPause(world, audio);

        using var pointer = new PointerFeed();
        var cursorShown = true;
        var frames = 0;
        var letterbox = CurrentLetterbox();
        while (!Raylib.WindowShouldClose())
        {
            letterbox = CurrentLetterbox();
            world.Camera.ViewportSize = letterbox.Size;
            pointer.Collect();
            var stands = pause.StandsStill(letterbox, pointer.Buttons);
            if (pause.QuitChosen) break;
            if (stands)
            {
                // The game clock and the pointer wait; the frozen scene is drawn under the panel.
                cursorShown = ApplyCursor(true, cursorShown);
                // Clicks on the panel are the panel's: none may reach the game once it resumes.
                pointer.Drop();
                Raylib.BeginDrawing();
                drawer.Draw(letterbox);
                ads.Draw(letterbox);
                pause.Draw(letterbox);
                Raylib.EndDrawing();
                if (++frames == session.Options.Frames) break;
                continue;
            }
            if (ads.TakesPointer(world.Pointer, letterbox, pointer.Buttons)) pointer.Drop();
            else pointer.Feed(world.Pointer, letterbox);
            world.StepForDrawing(MathF.Min(Raylib.GetFrameTime(), LongestStep));
            audio.Update(world.Audio);
            cursorShown = ApplyCursor(world, cursorShown);
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) drawer.ShowAreas = !drawer.ShowAreas;

            Raylib.BeginDrawing();
            drawer.Draw(letterbox);
            ads.Draw(letterbox);
            Raylib.EndDrawing();
            if (++frames == session.Options.Frames) break;
        }
        return session.Options.ScreenshotPath is { } path ? SaveScreenshot(drawer, ads, letterbox, path) : 0;
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static bool ApplyCursor(World world, bool shown) => ApplyCursor(world.CursorVisible, shown);

    private static bool ApplyCursor(bool wanted, bool shown)
    {
        if (wanted == shown) return shown;
        if (wanted) Raylib.ShowCursor();
        else Raylib.HideCursor();
        return wanted;
    }

    /// <summary>Draws the last frame again and reads it back before it is presented, when the picture is still in the buffer.</summary>
    private static int SaveScreenshot(SceneDrawer drawer, AdOverlay ads, Letterbox letterbox, string path)
    {
        Raylib.BeginDrawing();
        drawer.Draw(letterbox);
        ads.Draw(letterbox);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (saved) return 0;
        Console.Error.WriteLine($"error: --screenshot {path}: the picture could not be saved");
        return 1;
    }
}
