using System.Runtime.InteropServices;

namespace CarWash.Desktop;

/// <summary>
/// Whether the window can reach an X server. On Linux the window library speaks only X11 and, unable to connect,
/// crashes inside InitWindow instead of failing, so the host asks Xlib first and reports the missing display itself.
/// </summary>
internal static unsafe class X11Display
{
    // The probe's connection stays open until the window has its own: an X server that resets when its last client
    // leaves would otherwise be resetting just as the window connects, and the window library would crash on it.
    private static nint probe;
    private static delegate* unmanaged<nint, int> closeDisplay;

    public static bool IsReachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // Without Xlib the window library cannot start either. The library stays loaded: the window needs it next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return false;
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var openExport)) return false;
        if (!NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var closeExport)) return false;
        var open = (delegate* unmanaged<byte*, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;
        // A null name means the DISPLAY variable, the same display the window will open.
        var display = open(null);
        if (display == 0) return false;
        ReleaseProbe();
        probe = display;
        closeDisplay = close;
        return true;
    }

    /// <summary>Closes the probe's connection; call once the window is open.</summary>
    public static void ReleaseProbe()
    {
        if (probe == 0) return;
        _ = closeDisplay(probe);
        probe = 0;
    }
}
