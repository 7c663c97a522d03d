using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The left button's presses and releases from the game window's own messages on Windows. The window's procedure is
/// replaced by one that notes each press and release with its position and hands every message on to the window
/// library's procedure. Messages are dispatched on the frame thread while the window library polls its events, so
/// nothing here is shared with another thread. Windows sends a press only when it is made on the game window, and
/// its release even off it, since the window holds the mouse from a press to its release.
/// </summary>
internal sealed unsafe partial class WindowsButtons : IButtonSource
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    // The procedure is a plain function the system calls: it finds the listening window here.
    private static WindowsButtons? _listening;

    private readonly nint _window;
    private readonly nint _previous;
    private readonly Queue<ButtonEvent> _reported = new();

    private WindowsButtons(nint window, nint previous)
    {
        _window = window;
        _previous = previous;
    }

    /// <summary>Starts listening on the game window; null off Windows or when its procedure cannot be replaced.</summary>
    public static WindowsButtons? Open()
    {
        if (!OperatingSystem.IsWindows() || _listening is not null) return null;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return null;
        var previous = GetWindowLongPtrW(window, WindowProcedure);
        if (previous == 0) return null;
        _listening = new WindowsButtons(window, previous);
        delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Procedure;
        if (SetWindowLongPtrW(window, WindowProcedure, (nint)procedure) != 0) return _listening;
        _listening = null;
        return null;
    }

    public void Collect(ButtonQueue queue, Vector2 windowSize)
    {
        while (_reported.TryDequeue(out var reported)) queue.Add(reported);
    }

    /// <summary>Gives the window its own procedure back.</summary>
    public void Dispose()
    {
        if (_listening != this) return;
        _ = SetWindowLongPtrW(_window, WindowProcedure, _previous);
        _listening = null;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        var listening = _listening;
        if (listening is null || window != listening._window) return DefWindowProcW(window, message, wParam, lParam);
        if (message is LeftButtonDown or LeftButtonUp)
        {
            // The position is in the message, in client pixels: two signed 16-bit halves.
            var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
            listening._reported.Enqueue(new ButtonEvent(message == LeftButtonDown, at));
        }
        return CallWindowProcW(listening._previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nuint wParam, nint lParam);
}
