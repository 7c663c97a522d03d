using System.Numerics;
using CarWash.Desktop;

namespace Desktop.Tests;

/// <summary>
/// A test that plays the game's window: the size the window opens in, a folder for the run's files, and looks at
/// what the window and the screen show.
/// </summary>
public abstract class WindowPlayTest : IDisposable
{
    private protected const int Width = 1280;
    private protected const int Height = 720;

    private int _shots;

    private protected ScratchDirectory Files { get; } = new();

    /// <summary>Where the game draws in a window of the size it opens in.</summary>
    private protected Letterbox Letterbox { get; } = Letterbox.Fit(Width, Height);

    public void Dispose()
    {
        Files.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs the game on <paramref name="display"/> for far more frames than a test takes, so that only the player's Quit
    /// ends it in time, and plays <paramref name="play"/> once its first frame has run.
    /// </summary>
    private protected Task<ProgramRun> RunUntilQuit(VirtualDisplay display, Func<Task> play) =>
        CarWashProgram.RunAsync(Files.Path, ["--frames", "10000000", "--trace", "window.trace"], display.Name, whileRunning: async () =>
        {
            await WindowWaits.FirstFrame(Files.File("window.trace"));
            await play();
        });

    /// <summary>The game's window as it is now, in its own pixels.</summary>
    private protected Task<PngFile> WindowShot(VirtualDisplay display, string window) => display.WindowShotAsync(window, Files.File("window.png"));

    /// <summary>The colour of the window's pixel at <paramref name="spot"/> now.</summary>
    private protected async Task<(byte R, byte G, byte B)> WindowPixel(VirtualDisplay display, string window, Vector2 spot) =>
        (await WindowShot(display, window)).Pixel((int)spot.X, (int)spot.Y);

    /// <summary>True once the window's pixel at <paramref name="spot"/> is a colour <paramref name="colour"/> takes, looking every tenth of a second, <paramref name="looks"/> times at most.</summary>
    private protected Task<bool> WindowShows(VirtualDisplay display, string window, Vector2 spot, Func<(byte R, byte G, byte B), bool> colour, int looks = 150) =>
        WindowWaits.Eventually(async () => colour(await WindowPixel(display, window, spot)), looks);

    /// <summary>Whether two screen shots, one after the other, differ: the game is drawing new frames.</summary>
    private protected async Task<bool> Moving(VirtualDisplay display) => !(await Shot(display)).SamePixels(await Shot(display));

    /// <summary>Whether two screen shots, one after the other, are the same: the game stands still.</summary>
    private protected async Task<bool> Still(VirtualDisplay display) => (await Shot(display)).SamePixels(await Shot(display));

    /// <summary>The whole screen as it is now, each shot in a file of its own.</summary>
    private protected Task<PngFile> Shot(VirtualDisplay display) => display.ScreenshotAsync(Files.File($"shot{_shots++}.png"));
}
