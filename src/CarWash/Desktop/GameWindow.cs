using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>The game's resizable window; disposing it closes the window.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Sunny Garage: Car Wash";

    /// <summary>The window's size when it opens, in pixels; the art for it ships with the game.</summary>
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or returns null when there is no display to open it on.</summary>
    public static GameWindow? Open()
    {
        using (var display = X11Display.Connect())
        {
            if (display is null) return null;
            // A window that cannot open is reported in one line of the host's; the window library's lines would come first.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            // A Mac's Retina screen draws the window at its full pixel count only when asked; other systems keep their usual window.
            var highDpi = OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | highDpi);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        // Escape would quit mid-game without a word; it opens the pause panel instead, which has Quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}
