using CarWash.Desktop;
using Raylib_cs;
using SDL;
using static SDL.SDL3;

namespace Window.Bench;

/// <summary>The window both sides of a comparison open: the game's size, flags and title.</summary>
internal static class BenchWindow
{
    public static void Open(bool capped)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Sunny Garage: Car Wash");
        // Frame times are measured uncapped, so that they show the work of a frame rather than the wait for the next.
        Raylib.SetTargetFPS(capped ? 60 : 0);
    }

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
