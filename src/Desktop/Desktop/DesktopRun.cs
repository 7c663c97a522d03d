using CarWash.Ads;
using CarWash.Audio;
using CarWash.Autoplay;
using CarWash.Drawing;
using CarWash.Hosting;
using CarWash.Settings;
using Engine.Input;
using Engine.Scenes;
using Game.Autoplay;
using Game.Input;

namespace CarWash.Desktop;

/// <summary>Runs the game in a window with sound: real frame times, mouse input, and drawing after every step.</summary>
internal static class DesktopRun
{
    // A long stall (a window drag, a slow disk) must not turn into one giant game step.
    private const float LongestStep = 1f / 20f;

    // While art is being made the loading bar is redrawn this often.
    private static readonly TimeSpan ArtPatience = TimeSpan.FromMilliseconds(30);

    /// <summary>
    /// Opens the window while the game's files load and the first scene's art and letters are made on a worker
    /// (each is a good part of the start-up), then plays.
    /// </summary>
    public static int Run(HostOptions options)
    {
        var opening = Task.Run(() => WindowStart.Open(options));
        var window = GameWindow.Open(() => UnansweredDisplay.Watch(() => CloseOpened(opening)), out var problem, out var notes);
        // Clicks and keys wait in the window's event queue from the moment it is up, while the rest is still getting ready.
        using (window)
        {
            WindowStart start;
            try
            {
                start = opening.GetAwaiter().GetResult();
            }
            catch (LaunchException e)
            {
                return Program.Refuse(e);
            }
            using (start)
            {
                try
                {
                    return start.Session.ExitCode(Run(start, window, problem, notes));
                }
                catch (LaunchException e)
                {
                    // Some problems only show once the window is up, such as a font the renderer cannot take.
                    return Program.Refuse(e);
                }
            }
        }
    }

    private static int Run(WindowStart start, GameWindow? window, string? problem, IReadOnlyList<string> notes)
    {
        var session = start.Session;
        var stats = session.Stats ?? FrameStats.InMemory();
        SdlMessages.WriteTo(session.Log);
        foreach (var note in notes) session.Log.Write(note);
        if (window is null)
        {
            Console.Error.WriteLine($"error: {problem}");
            return 1;
        }
        DisplayLoss.Install(session.Dispose, window.VideoDriver);
        var canvas = window.Canvas;
        var pointer = new PointerFeed();
        var keys = new WindowKeys(macKeys: OperatingSystem.IsMacOS());
        var events = new WindowEvents(window, pointer, keys);
        using var audio = AudioDevice.Open(session.Log);
        events.Audio = audio;
        using var device = AdDeviceSetup.Install(session, window: true);
        var world = session.CreateWorld(audio.Output, new SystemLinkOpener());
        audio.Attach(world);
        using var drawer = new SceneDrawer(world, session.Log, canvas, start.TakeArt());
        using var ads = new AdOverlay(world, canvas, device.Screen, drawer.Art, drawer.Text);
        var pause = new WindowPause(world, audio, PlayerSettingsFile.ForPlayer(session.Log), window, events, pointer, keys, drawer.Text, session);
        var devices = new PlayerDevices(world);
        using var gamepads = new Gamepads(devices, session.Log);
        events.Devices = devices;
        events.Gamepads = gamepads;
        pause.Devices = devices;
        var pacer = new FramePacer(window.RefreshRate());

        var frames = 0;
        float FrameSeconds() => MathF.Min(pacer.FrameTime, LongestStep);
        var letterbox = CurrentLetterbox(window);
        using var playerHands = session.Options.Autoplay
            ? WindowHands.For(session.Options.AutoplayInput, world, window, () => letterbox, pointer, () => AdCloseButton(letterbox), out var handProblem) ?? throw new LaunchException($"the built-in player has no {session.Options.AutoplayInput} to play with: {handProblem}")
            : null;
        var player = playerHands is null ? null : new AutoPlayer(world, session.Seed, hand: playerHands.Hand) { AdCloseButton = () => AdCloseButton(letterbox) };
        var artReady = true;
        var artProgress = 1f;
        // The letterbox the pause was last drawn in; null while the game runs.
        Letterbox? pauseShown = null;
        while (!session.StopRequested)
        {
            events.Poll();
            if (events.CloseRequested) break;
            SdlMessages.WriteTo(session.Log);
            letterbox = CurrentLetterbox(window);
            world.Camera.ViewportSize = letterbox.Size;
            var standsStill = pause.StandsStill(letterbox, pointer.Buttons);
            if (pause.QuitChosen) break;
            if (pause.OverlayToggled) drawer.ShowAreas = !drawer.ShowAreas;
            var mode = standsStill ? FrameMode.Paused : artReady ? FrameMode.Running : FrameMode.PreparingArt;
            switch (mode)
            {
                case FrameMode.Paused:
                    // The game clock and the pointer wait. Clicks on the panel are the panel's: none may reach the game once it resumes.
                    window.ShowCursor(true);
                    pointer.Drop();
                    // A grown-ups' question over an ad is dropped with the pause, as the menu's is.
                    ads.DropGate();
                    break;
                case FrameMode.Running:
                    StepGame();
                    break;
            }

            // The game waits, with a loading bar, while art it has never drawn at any size is rasterised. A pause shows
            // the frozen scene as it stands and leaves that wait for after it.
            if (mode != FrameMode.Paused) artReady = drawer.Prepare(letterbox, ArtPatience, out artProgress);
            var gameShown = mode == FrameMode.Paused || artReady;
            // A pause that stands untouched (minimised and away included) shows what it showed: nothing is drawn again
            // until the player moves, presses or resizes, or the window is uncovered.
            if (mode != FrameMode.Paused || pauseShown != letterbox || !events.Quiet)
            {
                DrawLayers(mode, gameShown);
                window.Present();
                events.Drawn();
                pauseShown = mode == FrameMode.Paused ? letterbox : null;
            }
            pacer.Wait();
            // Loading-bar frames are not game frames: they neither count towards --frames nor end the built-in player's run.
            if (!gameShown) continue;
            if (++frames == session.Options.Frames || (mode != FrameMode.Paused && player?.Finished == true)) break;
        }
        return session.Options.ScreenshotPath is { } path ? SaveScreenshot(window, drawer, ads, letterbox, path) : 0;

        void StepGame()
        {
            stats.BeginFrame();
            world.Hands.WindowArea = WindowArea(window, letterbox);
            // The built-in player's devices send their events as a person's do, into the same queues.
            if (ads.TakesPointer(world.Pointer, letterbox, pointer.Buttons)) pointer.Drop();
            else pointer.Feed(world.Hands, letterbox);
            devices.Apply(FrameSeconds());
            player?.BeforeStep();
            world.StepForDrawing(FrameSeconds());
            audio.Update(world.Audio);
            stats.EndUpdate();
            // A gamepad or keyboard player has the game's hand cursor, and a finger needs none.
            window.ShowCursor(world.CursorVisible && world.Hands.Owner?.Source is null or PointerSource.Mouse);
        }

        void DrawHand(CursorHand hand)
        {
            if (hand.Focus.Ring is { } ring) FocusRing.Draw(canvas, FocusRing.InWindow(ring, letterbox.Origin), letterbox.Height);
            HandCursorPicture.Draw(canvas, letterbox.Origin + hand.Cursor.Position, world.Pointer.IsDown && world.Hands.Holder == hand.Hand, letterbox.Height);
        }

        // Bottom to top: the game (or the loading bar in its place), then what this mode lays over it.
        void DrawLayers(FrameMode mode, bool gameShown)
        {
            if (gameShown) DrawGame(drawer, ads, letterbox);
            else LoadingBar.Draw(canvas, letterbox, artProgress, drawer.Text, world.Content.Texts);
            if (mode == FrameMode.Paused) pause.Draw(letterbox);
            else if (gameShown)
            {
                if (drawer.ShowAreas) DebugOverlay.DrawFigures(canvas, drawer.Text, stats, window.RendererName, letterbox.Origin, letterbox.Height);
                if (devices.InUse is { } hand) DrawHand(hand);
                else if (player is not null && world.Hands.Owner?.Source is null or PointerSource.Mouse) PlayerCursor.Draw(canvas, letterbox.Origin + player.PointerScreen, player.PointerHeld, letterbox.Height);
                stats.EndFrame();
            }
        }
    }

    /// <summary>The whole window in viewport pixels: a finger is inside it over the bars beside the game too.</summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) WindowArea(GameWindow window, Letterbox letterbox)
    {
        var (width, height) = window.PixelSize();
        return (letterbox.ToViewport(System.Numerics.Vector2.Zero), letterbox.ToViewport(new System.Numerics.Vector2(width, height)));
    }

    /// <summary>Closes the outputs of a launch whose display never answered, once its files are open.</summary>
    private static void CloseOpened(Task<WindowStart> opening)
    {
        if (opening.Wait(TimeSpan.FromSeconds(2)) && opening.IsCompletedSuccessfully) opening.Result.Dispose();
    }

    /// <summary>The centre of the full-screen ad's close button, in viewport pixels.</summary>
    private static System.Numerics.Vector2 AdCloseButton(Letterbox letterbox)
    {
        var close = AdCardLayout.For(letterbox).Close;
        return new System.Numerics.Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)) - letterbox.Origin;
    }

    /// <summary>The scene with the ads over it: what a frame of the game shows, and what a screenshot keeps.</summary>
    private static void DrawGame(SceneDrawer drawer, AdOverlay ads, Letterbox letterbox)
    {
        drawer.Draw(letterbox);
        ads.Draw(letterbox);
    }

    private static Letterbox CurrentLetterbox(GameWindow window)
    {
        var (width, height) = window.PixelSize();
        return Letterbox.Fit(width, height);
    }

    /// <summary>Draws the last frame again and reads it back before it is presented.</summary>
    private static int SaveScreenshot(GameWindow window, SceneDrawer drawer, AdOverlay ads, Letterbox letterbox, string path)
    {
        DrawGame(drawer, ads, letterbox);
        var problem = ScreenshotFile.Save(window, path);
        window.Present();
        if (problem is null) return 0;
        Console.Error.WriteLine($"error: {problem}");
        return 1;
    }
}
