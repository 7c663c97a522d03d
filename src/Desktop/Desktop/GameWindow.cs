using System.Numerics;
using CarWash.Audio;
using CarWash.Drawing;
using CarWash.Hosting;
using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// The game's resizable window and its renderer, the system's own GPU renderer where it has one and software where
/// nothing else works. It draws in pixels: on a high-density screen the drawing space is larger than the window's
/// size in points, and the pointer is scaled across. Disposing it closes the window.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Sunny Garage: Car Wash";

    /// <summary>The window's size when it opens, in pixels; the art for it ships with the game.</summary>
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    private const int MinimumWidth = 320;
    private const int MinimumHeight = 180;

    // A server that is resetting (xvfb-run between its clients) refuses connections for a moment; a missing one for good.
    private static readonly TimeSpan RefusalPatience = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The renderers tried in order on each system; the first that opens is used, software last everywhere. Linux
    /// leaves Vulkan out: Mesa's software Vulkan (what a machine without a GPU driver has) opens, then crashes the
    /// game inside the driver at the first picture, where nothing can fall back.
    /// </summary>
    private static readonly Dictionary<HostSystem, string[]> RendererOrder = new()
    {
        [HostSystem.Windows] = ["direct3d11", "direct3d12", "opengl", "software"],
        [HostSystem.MacOS] = ["metal", "opengl", "software"],
        [HostSystem.Linux] = ["opengl", "opengles2", "software"],
    };

    private readonly SDL_Window* _window;
    private readonly SDL_Renderer* _renderer;
    private readonly SDL_Cursor* _pointingHand;
    private bool _cursorShown = true;

    // Where the window was before it covered the screen by itself, to go back to.
    private SDL_Rect? _beforeCovering;

    private GameWindow(SDL_Window* window, SDL_Renderer* renderer, string videoDriver, string rendererName, bool vsync, List<string> notes)
    {
        _window = window;
        _renderer = renderer;
        VideoDriver = videoDriver;
        RendererName = rendererName;
        Canvas = new Canvas(renderer);
        _pointingHand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        notes.Add($"window: {videoDriver} video, {rendererName} renderer, vsync {(vsync ? "on" : "off")}");
    }

    /// <summary>The video system SDL speaks to: "x11", "wayland", "windows", "cocoa".</summary>
    public string VideoDriver { get; }

    /// <summary>The renderer in use, as SDL names it ("opengl", "direct3d11", "metal", "software").</summary>
    public string RendererName { get; }

    public Canvas Canvas { get; }

    public SDL_Window* Handle => _window;

    /// <summary>The window covers its screen, by the system's full screen or (with no window manager to ask) by itself.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>
    /// Opens the window, or returns null with <paramref name="problem"/> saying why: no display to open it on, or no
    /// renderer that works on it.
    /// </summary>
    /// <param name="watchConnection">Watches one attempt to connect, until the display answers (see <see cref="UnansweredDisplay"/>).</param>
    /// <param name="problem">Why there is no window.</param>
    /// <param name="notes">What the opening found, for the game's log: SDL's reasons, the renderers that failed, the one in use.</param>
    public static GameWindow? Open(Func<IDisposable?>? watchConnection, out string? problem, out IReadOnlyList<string> notes) =>
        Open(DefaultWidth, DefaultHeight, hidden: false, watchConnection, out problem, out notes);

    /// <summary>A window of the given size; a hidden one draws and reads back like a shown one, for checks of the drawing.</summary>
    public static GameWindow? Open(int width, int height, bool hidden, Func<IDisposable?>? watchConnection, out string? problem, out IReadOnlyList<string> notes)
    {
        // SDL's own messages go to the game's log, never straight to the terminal.
        SdlMessages.Install();
        // The game has its own handling of Ctrl+C and SIGTERM, which keeps the --stats rows.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
        if (VideoDrivers() is { } drivers) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, drivers);
        SDL_SetAppMetadata(Title, "1.0.0", "garage.sunny.carwash");
        var found = new List<string>();
        notes = found;
        if (!Connect(found, watchConnection))
        {
            problem = "cannot open a window (no display?); use --headless to run without one";
            return null;
        }
        var videoDriver = SDL_GetCurrentVideoDriver() ?? "unknown";
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | (hidden ? SDL_WindowFlags.SDL_WINDOW_HIDDEN : 0);
        // Made for the first renderer to try: a window of the wrong kind is made again by SDL under a new id for the
        // renderer, and whoever found the first one (a window manager, a test's tool) is left holding a window that is gone.
        var window = SDL_CreateWindow(Title, width, height, flags | FirstRendererWindowKind());
        if (window is null) window = SDL_CreateWindow(Title, width, height, flags);
        if (window is null)
        {
            problem = $"cannot open a window on the {videoDriver} display: {SDL_GetError()}";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        var renderer = CreateRenderer(window, found, out var rendererName);
        if (renderer is null)
        {
            problem = $"cannot draw in a window on the {videoDriver} display: no renderer works here ({string.Join(", ", RendererOrder[ThisSystem.Kind])} were tried)";
            SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        var vsync = SDL_SetRenderVSync(renderer, 1);
        // Where the renderer cannot wait for the screen, the frame loop keeps the pace itself.
        problem = null;
        return new GameWindow(window, renderer, videoDriver, rendererName, vsync, found);
    }

    /// <summary>The size of the drawing space, in pixels.</summary>
    public (int Width, int Height) PixelSize()
    {
        int width, height;
        if (!SDL_GetCurrentRenderOutputSize(_renderer, &width, &height)) return (DefaultWidth, DefaultHeight);
        return (width, height);
    }

    /// <summary>Drawing pixels per unit of the positions the system reports the pointer in.</summary>
    public Vector2 PointerScale()
    {
        int width, height;
        if (!SDL_GetWindowSize(_window, &width, &height)) return Vector2.One;
        var (pixelWidth, pixelHeight) = PixelSize();
        return WindowSurface.PointerScale(width, height, pixelWidth, pixelHeight);
    }

    /// <summary>How often the screen the window is on shows a new picture; 60 when the system does not say.</summary>
    public float RefreshRate()
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
        return mode is not null && mode->refresh_rate > 1f ? mode->refresh_rate : 60f;
    }

    /// <summary>Whether presenting waits for the screen's next picture; true when the system gives it.</summary>
    public bool SetVSync(bool on) => SDL_SetRenderVSync(_renderer, on ? 1 : 0);

    /// <summary>
    /// Full screen as a borderless window over the whole desktop, or back to the window. The window manager is asked
    /// for it; where there is none to answer (a bare X server), the window covers the screen itself.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        FullScreen = on;
        if (!on)
        {
            if (_beforeCovering is { } before) Uncover(before);
            else
            {
                SDL_SetWindowFullscreen(_window, false);
                SDL_SyncWindow(_window);
            }
            return;
        }
        SDL_SetWindowFullscreen(_window, true);
        if (SDL_SyncWindow(_window) || CoversItsDisplay(out _)) return;
        SDL_SetWindowFullscreen(_window, false);
        Cover();
    }

    private bool CoversItsDisplay(out SDL_Rect display)
    {
        int x, y, width, height;
        SDL_Rect bounds;
        var known = SDL_GetDisplayBounds(SDL_GetDisplayForWindow(_window), &bounds);
        display = bounds;
        return known && SDL_GetWindowPosition(_window, &x, &y) && SDL_GetWindowSize(_window, &width, &height)
            && x == bounds.x && y == bounds.y && width == bounds.w && height == bounds.h;
    }

    private void Cover()
    {
        int x, y, width, height;
        SDL_GetWindowPosition(_window, &x, &y);
        SDL_GetWindowSize(_window, &width, &height);
        _beforeCovering = new SDL_Rect { x = x, y = y, w = width, h = height };
        CoversItsDisplay(out var display);
        SDL_SetWindowBordered(_window, false);
        SDL_SetWindowPosition(_window, display.x, display.y);
        SDL_SetWindowSize(_window, display.w, display.h);
        SDL_SyncWindow(_window);
    }

    private void Uncover(SDL_Rect before)
    {
        _beforeCovering = null;
        SDL_SetWindowBordered(_window, true);
        SDL_SetWindowSize(_window, before.w, before.h);
        SDL_SetWindowPosition(_window, before.x, before.y);
        SDL_SyncWindow(_window);
    }

    public void ShowCursor(bool shown)
    {
        if (shown == _cursorShown) return;
        _cursorShown = shown;
        if (shown) SDL_ShowCursor();
        else SDL_HideCursor();
    }

    /// <summary>The pointing hand over something to press, as over a link; the usual arrow otherwise.</summary>
    public void ShowPointingHand(bool wanted)
    {
        if (_pointingHand is not null) SDL_SetCursor(wanted ? _pointingHand : SDL_GetDefaultCursor());
    }

    public void Present() => SDL_RenderPresent(_renderer);

    public void Dispose()
    {
        if (_pointingHand is not null) SDL_DestroyCursor(_pointingHand);
        SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    /// <summary>
    /// Wayland where the session has one, X11 otherwise. Looking for Wayland where there is none makes its library
    /// print to the terminal (a missing XDG_RUNTIME_DIR), so it is only tried where the session names it.
    /// </summary>
    private static string? VideoDrivers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var reachable = !string.IsNullOrEmpty(wayland) && (Path.IsPathRooted(wayland) || !string.IsNullOrEmpty(runtime));
        return reachable ? "wayland,x11" : "x11";
    }

    private static bool Connect(List<string> notes, Func<IDisposable?>? watchConnection)
    {
        var giveUp = DateTime.UtcNow + RefusalPatience;
        for (var attempt = 1; ; attempt++)
        {
            bool connected;
            using (watchConnection?.Invoke()) connected = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            if (connected) return true;
            if (attempt == 1) notes.Add($"window: the display did not open: {SDL_GetError()}");
            // No display named at all will not appear by waiting.
            if (!DisplayNamed() || DateTime.UtcNow + BetweenAttempts > giveUp) return false;
            Thread.Sleep(BetweenAttempts);
        }
    }

    private static bool DisplayNamed() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The kind of window the system's first renderer draws on (an OpenGL one on Linux, a Metal one on a Mac).</summary>
    private static SDL_WindowFlags FirstRendererWindowKind() => RendererOrder[ThisSystem.Kind][0] switch
    {
        "opengl" or "opengles2" => SDL_WindowFlags.SDL_WINDOW_OPENGL,
        "metal" => SDL_WindowFlags.SDL_WINDOW_METAL,
        _ => 0,
    };

    private static SDL_Renderer* CreateRenderer(SDL_Window* window, List<string> notes, out string name)
    {
        var available = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < SDL_GetNumRenderDrivers(); i++)
        {
            if (SDL_GetRenderDriver(i) is { } driver) available.Add(driver);
        }
        foreach (var wanted in RendererOrder[ThisSystem.Kind])
        {
            if (!available.Contains(wanted)) continue;
            var renderer = SDL_CreateRenderer(window, wanted);
            if (renderer is not null)
            {
                name = SDL_GetRendererName(renderer) ?? wanted;
                return renderer;
            }
            notes.Add($"window: the {wanted} renderer did not open: {SDL_GetError()}");
        }
        name = "";
        return null;
    }
}
