using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace CarWash.Desktop;

/// <summary>
/// Every press and release of the left button as the X server reports it, however quick. The window library keeps
/// only the button's state between two frames, so a tap inside one frame would be lost; raw button events, read on
/// a display connection of our own, are not. Each takes the pointer position of its moment from the server's record
/// of pointer moves. A press counts when it was made on the game window (another window on top keeps it); its
/// release always counts. The events are read on a thread of their own, woken as each arrives, so the pointer
/// position taken for it is the one of that moment, not of the next frame, when a quick hand may have moved on.
/// Null from <see cref="Open"/> where X Input 2 is missing.
/// </summary>
internal sealed unsafe class XInputButtons : IButtonSource
{
    private const int LeftButton = 1;

    // Window managers put a frame or two around a window; the game window is never deeper than this.
    private const int MaxTreeDepth = 6;

    // The reader wakes at least this often to notice the game closing.
    private const int WakeMicroseconds = 100_000;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nuint _root;
    private readonly nuint _window;
    private readonly byte[] _logical = new byte[256];
    private readonly Socket _connection;
    private readonly ConcurrentQueue<ButtonEvent> _reported = new();
    private readonly Thread _reader;
    private volatile bool _stopping;
    private long _windowSize;
    private int _mapped;
    private bool _held;

    private XInputButtons(nint display, int opcode, nuint root, nuint window, Socket connection, Vector2 windowSize)
    {
        _display = display;
        _opcode = opcode;
        _root = root;
        _window = window;
        _connection = connection;
        StoreWindowSize(windowSize);
        LoadButtonMapping();
        // From here on only the reader uses the connection.
        _reader = new Thread(ReadEvents) { IsBackground = true, Name = "X Input buttons" };
        _reader.Start();
    }

    /// <summary>
    /// Starts listening for the window of this process titled <paramref name="title"/>, <paramref name="windowSize"/>
    /// pixels large; null when that cannot be done.
    /// </summary>
    public static XInputButtons? Open(string title, Vector2 windowSize)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out _)) return null;
        var display = Xlib.OpenDisplay(null);
        if (display == 0) return null;
        try
        {
            if (Xlib.QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0) return Close(display);
            // From 2.1 on, raw events also come while a window holds a grab, as the game window does from a press
            // to its release; with 2.0 the releases would be missed.
            int major = 2, minor = 2;
            if (Xlib.QueryInputVersion(display, ref major, ref minor) != Xlib.Success || (major, minor) is (< 2, _) or (2, < 1)) return Close(display);
            var root = Xlib.DefaultRootWindow(display);
            var window = FindWindow(display, root, title);
            if (window == 0) return Close(display);
            // Raw events go to the root window only, and come whichever window the pointer is on.
            var bits = stackalloc byte[4];
            bits[Xlib.RawButtonPress >> 3] |= (byte)(1 << (Xlib.RawButtonPress & 7));
            bits[Xlib.RawButtonRelease >> 3] |= (byte)(1 << (Xlib.RawButtonRelease & 7));
            var mask = new Xlib.EventMask { DeviceId = Xlib.AllMasterDevices, MaskLength = 4, Mask = bits };
            if (Xlib.SelectInputEvents(display, root, &mask, 1) != Xlib.Success) return Close(display);
            _ = Xlib.Flush(display);
            // The connection's socket, to wait on for the server's next event.
            var connection = new Socket(new SafeSocketHandle(Xlib.ConnectionNumber(display), ownsHandle: false));
            return new XInputButtons(display, opcode, root, window, connection, windowSize);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SocketException)
        {
            return Close(display);
        }
    }

    /// <summary>Adds the presses and releases reported since the last call to <paramref name="queue"/>, in order; <paramref name="windowSize"/> is the window's in pixels.</summary>
    public void Collect(ButtonQueue queue, Vector2 windowSize)
    {
        StoreWindowSize(windowSize);
        while (_reported.TryDequeue(out var reported)) queue.Add(reported);
    }

    /// <summary>
    /// Tells the reader to stop; it closes the connection itself at its next wake. Nothing waits for that: a game
    /// that quits is not held up by the reader's sleep, and a background thread ends with the process.
    /// </summary>
    public void Dispose() => _stopping = true;

    /// <summary>The reader: each event as soon as the server sends it, until the game closes; then it closes the connection.</summary>
    private void ReadEvents()
    {
        var xevent = stackalloc byte[Xlib.EventSize];
        try
        {
            while (!_stopping)
            {
                ReadPending(xevent);
                _ = _connection.Poll(WakeMicroseconds, SelectMode.SelectRead);
            }
        }
        catch (SocketException)
        {
            // The connection is gone; Xlib reports a lost display through the game's own handler.
            return;
        }
        _connection.Dispose();
        _ = Xlib.CloseDisplay(_display);
    }

    private void ReadPending(byte* xevent)
    {
        while (Xlib.Pending(_display) > 0)
        {
            _ = Xlib.NextEvent(_display, xevent);
            var type = *(int*)xevent;
            if (type == Xlib.MappingNotify && *(int*)(xevent + Xlib.MappingRequest) == Xlib.MappingPointer) LoadButtonMapping();
            if (type != Xlib.GenericEvent || *(int*)(xevent + Xlib.CookieExtension) != _opcode) continue;
            if (Xlib.GetEventData(_display, xevent) == 0) continue;
            try
            {
                var kind = *(int*)(xevent + Xlib.CookieType);
                if (kind is not (Xlib.RawButtonPress or Xlib.RawButtonRelease)) continue;
                // Raw events name the device's own button; the user's button mapping (left-handed, say) comes on top.
                var raw = *(byte**)(xevent + Xlib.CookieData);
                if (Logical(*(int*)(raw + Xlib.RawDetail)) == LeftButton) Handle(kind == Xlib.RawButtonPress);
            }
            finally
            {
                Xlib.FreeEventData(_display, xevent);
            }
        }
    }

    private void StoreWindowSize(Vector2 size) => _ = Interlocked.Exchange(ref _windowSize, ((long)(int)size.X << 32) | (uint)(int)size.Y);

    private Vector2 WindowSize()
    {
        var size = Interlocked.Read(ref _windowSize);
        return new Vector2((int)(size >> 32), (int)size);
    }

    private void Handle(bool pressed)
    {
        if (pressed == _held) return;
        var onScreen = Xlib.QueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out _) != 0;
        // Where the pointer is as the event is read, a moment after it came: the server's motion history cannot be
        // trusted for it (a virtual server logs button events in it as moves to the corner).
        var at = new Vector2(x, y);
        // Another window on top takes its clicks.
        if (pressed && (!onScreen || !Inside(at, WindowSize()) || !PointerIsOverWindow())) return;
        _held = pressed;
        _reported.Enqueue(new ButtonEvent(pressed, at));
    }

    private static bool Inside(Vector2 position, Vector2 size) => position.X >= 0f && position.Y >= 0f && position.X < size.X && position.Y < size.Y;

    /// <summary>Whether the game window is among the windows under the pointer, top to bottom of the tree.</summary>
    private bool PointerIsOverWindow()
    {
        var current = _root;
        for (var depth = 0; depth < MaxTreeDepth; depth++)
        {
            if (Xlib.QueryPointer(_display, current, out _, out var child, out _, out _, out _, out _, out _) == 0 || child == 0) return false;
            if (child == _window) return true;
            current = child;
        }
        return false;
    }

    private int Logical(int physical) => physical >= 1 && physical <= _mapped ? _logical[physical - 1] : physical;

    private void LoadButtonMapping()
    {
        fixed (byte* map = _logical) _mapped = Math.Max(0, Xlib.GetPointerMapping(_display, map, _logical.Length));
    }

    /// <summary>The window of this process with the title, searched from the root down a few levels.</summary>
    private static nuint FindWindow(nint display, nuint root, string title)
    {
        var pidAtom = Xlib.InternAtom(display, "_NET_WM_PID", 0);
        var nameAtom = Xlib.InternAtom(display, "_NET_WM_NAME", 0);
        var level = new List<nuint> { root };
        for (var depth = 0; depth < MaxTreeDepth && level.Count > 0; depth++)
        {
            var next = new List<nuint>();
            foreach (var window in level)
            {
                if (window != root && Pid(display, window, pidAtom) == Environment.ProcessId && Name(display, window, nameAtom) == title) return window;
                if (Xlib.QueryTree(display, window, out _, out _, out var children, out var count) == 0) continue;
                for (var i = 0; i < count; i++) next.Add(children[i]);
                if (children is not null) _ = Xlib.Free(children);
            }
            level = next;
        }
        return 0;
    }

    private static long Pid(nint display, nuint window, nuint atom)
    {
        if (Xlib.GetWindowProperty(display, window, atom, 0, 1, 0, Xlib.Cardinal, out _, out var format, out var items, out _, out var data) != Xlib.Success) return -1;
        // Properties of 32-bit items come back as C longs.
        var pid = format == 32 && items == 1 && data is not null ? *(long*)data : -1;
        if (data is not null) _ = Xlib.Free(data);
        return pid;
    }

    private static string? Name(nint display, nuint window, nuint atom)
    {
        if (Xlib.GetWindowProperty(display, window, atom, 0, 1024, 0, 0, out _, out var format, out var items, out _, out var data) != Xlib.Success) return null;
        var name = format == 8 && data is not null ? Encoding.UTF8.GetString(data, (int)items) : null;
        if (data is not null) _ = Xlib.Free(data);
        return name;
    }

    private static XInputButtons? Close(nint display)
    {
        _ = Xlib.CloseDisplay(display);
        return null;
    }
}
