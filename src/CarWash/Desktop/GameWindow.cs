using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>The game's resizable window; disposing it closes the window.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Sunny Garage: Car Wash";

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or returns null when there is no display to open it on.</summary>
    public static GameWindow? Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!X11Display.IsReachable()) return null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, Title);
        X11Display.ReleaseProbe();
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        // Escape would quit mid-game without a word; players close the window instead.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}
