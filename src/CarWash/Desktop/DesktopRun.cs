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
        var world = session.CreateWorld(audio.Output, new SystemLinkOpener());
        audio.Attach(world);
        using var drawer = new SceneDrawer(world, session.Log);
        using var panel = new PausePanel(world.Content.FontPath);

        var pointer = new PointerFeed();
        var pause = new PauseState();
        var buttons = new PauseButtons();
        var keys = new WindowKeys();
        var paused = false;
        var cursorShown = true;
        var overButton = false;
        var frames = 0;
        var letterbox = CurrentLetterbox();
        while (!Raylib.WindowShouldClose())
        {
            letterbox = CurrentLetterbox();
            world.Camera.ViewportSize = letterbox.Size;
            keys.Read();
            if (keys.FullScreen) Raylib.ToggleBorderlessWindowed();
            if (UpdatePause(pause, buttons, letterbox, keys.Escape)) break;
            var resumed = paused && !pause.IsPaused;
            if (pause.IsPaused != paused) PauseChanged(world, audio, pause.IsPaused);
            paused = pause.IsPaused;
            // The frame that resumes belongs to the panel: its click must not reach the game as well.
            if (!paused && !resumed)
            {
                pointer.Feed(world.Pointer, letterbox);
                world.Step(MathF.Min(Raylib.GetFrameTime(), LongestStep));
                audio.Update(world.Audio);
            }
            cursorShown = ApplyCursor(world.CursorVisible || paused, cursorShown);
            overButton = ApplyPointingHand(pause.PanelOpen && PauseButtons.At(letterbox, Raylib.GetMousePosition()) != PauseChoice.None, overButton);
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) drawer.ShowAreas = !drawer.ShowAreas;

            Raylib.BeginDrawing();
            drawer.Draw(letterbox);
            if (paused) panel.Draw(letterbox, pause, buttons, Raylib.GetMousePosition());
            Raylib.EndDrawing();
            if (++frames == session.Options.Frames) break;
        }
        return session.Options.ScreenshotPath is { } path ? SaveScreenshot(drawer, letterbox, path) : 0;
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static bool ApplyCursor(bool wanted, bool shown)
    {
        if (wanted == shown) return shown;
        if (wanted) Raylib.ShowCursor();
        else Raylib.HideCursor();
        return wanted;
    }

    /// <summary>Over a pause button the cursor becomes a pointing hand, as over a link.</summary>
    private static bool ApplyPointingHand(bool wanted, bool shown)
    {
        if (wanted != shown) Raylib.SetMouseCursor(wanted ? MouseCursor.PointingHand : MouseCursor.Default);
        return wanted;
    }

    /// <summary>Escape, the panel's buttons and the window's state drive the pause; true when the player chose Quit.</summary>
    private static bool UpdatePause(PauseState pause, PauseButtons buttons, Letterbox letterbox, bool escape)
    {
        pause.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (escape)
        {
            pause.TogglePanel();
            buttons.Reset();
        }
        if (pause.PanelOpen)
        {
            var choice = buttons.Click(letterbox, Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
            pause.Choose(choice);
        }
        return pause.QuitChosen;
    }

    /// <summary>Pausing holds the sound and lets go of a held tool, which goes back to its place when the game resumes.</summary>
    private static void PauseChanged(World world, AudioDevice audio, bool paused)
    {
        if (!paused)
        {
            audio.Resume();
            return;
        }
        audio.Pause();
        if (world.Pointer.IsDown) world.Pointer.Up(world.Pointer.Screen);
    }

    /// <summary>Draws the last frame again and reads it back before it is presented, when the picture is still in the buffer.</summary>
    private static int SaveScreenshot(SceneDrawer drawer, Letterbox letterbox, string path)
    {
        Raylib.BeginDrawing();
        drawer.Draw(letterbox);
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
