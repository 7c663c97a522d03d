using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Holds a connection to the tests' X display while window tests run. A virtual X server (xvfb-run) resets when its
/// last client leaves, and a program that connects during that reset fails to open its window.
/// </summary>
public sealed class DisplayKeeper : IDisposable
{
    private readonly nint _display;

    public DisplayKeeper()
    {
        if (CarWashProgram.CurrentDisplay is null || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib) || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open)) return;
        _display = Open(open);
    }

    public void Dispose()
    {
        if (_display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var xlib) || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close)) return;
        Close(close, _display);
    }

    // A null name means the DISPLAY variable, the display the programs under test are given.
    private static unsafe nint Open(nint export) => ((delegate* unmanaged<byte*, nint>)export)(null);

    private static unsafe void Close(nint export, nint display) => _ = ((delegate* unmanaged<nint, int>)export)(display);
}
