using System.Runtime.InteropServices;

namespace CarWash.Desktop;

/// <summary>
/// A connection to the X server, held while the window opens. On Linux the window library speaks only X11 and,
/// unable to connect, crashes inside InitWindow instead of failing, so the host connects first and reports a
/// missing display itself. The connection stays open until the window has its own: an X server that resets when
/// its last client leaves (xvfb-run) would otherwise reset between the two and refuse the window.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    // A server that is resetting refuses connections for a moment; a missing one refuses them for good.
    private const int Attempts = 20;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(100);

    private readonly delegate* unmanaged<nint, int> _close;
    private nint _display;

    private X11Display(nint display, delegate* unmanaged<nint, int> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again for about two seconds while the server refuses;
    /// null when there is none. Off X11 platforms there is nothing to hold and the window library is asked directly.
    /// </summary>
    public static X11Display? Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new X11Display(0, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // Without Xlib the window library cannot start either. The library stays loaded: the window needs it next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return null;
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var openExport)) return null;
        if (!NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var closeExport)) return null;
        var open = (delegate* unmanaged<byte*, nint>)openExport;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            // A null name means the DISPLAY variable, the same display the window will open.
            var display = open(null);
            if (display != 0) return new X11Display(display, (delegate* unmanaged<nint, int>)closeExport);
            if (attempt < Attempts) Thread.Sleep(BetweenAttempts);
        }
        return null;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = _close(_display);
        _display = 0;
    }
}
