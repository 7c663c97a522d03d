using CarWash.Desktop;
using SDL;
using static SDL.SDL3;

namespace Window.Bench;

/// <summary>The window both sides of a comparison open: the game's size, flags and title.</summary>
internal static class BenchWindow
{
    public const string Title = GameWindow.Title;
    public const int Width = GameWindow.DefaultWidth;
    public const int Height = GameWindow.DefaultHeight;

    /// <summary>The game's own window, as a launch opens it; uncapped, the renderer does not wait for the screen either.</summary>
    public static GameWindow OpenGame(bool capped)
    {
        var window = GameWindow.Open(watchConnection: null, out var problem, out _) ?? throw new InvalidOperationException(problem);
        window.SetVSync(capped);
        return window;
    }

    public static Letterbox Letterbox(GameWindow window)
    {
        var (width, height) = window.PixelSize();
        return CarWash.Desktop.Letterbox.Fit(width, height);
    }

    /// <summary>Takes the window's events; true once it was asked to close.</summary>
    public static unsafe bool CloseRequested()
    {
        SDL_Event e;
        var close = false;
        while (SDL_PollEvent(&e)) close |= (SDL_EventType)e.type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
        return close;
    }

    /// <summary>The process's peak resident memory in KiB, from the kernel.</summary>
    public static long PeakResidentKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
