/*
 * Binds the libX11 and libXi functions, with the constants and byte offsets for reading events out
 * of a raw buffer. XInputButtons opens a display, checks the extension and its version, selects
 * raw events on the root window, then loops over Pending, NextEvent and GetEventData. Return
 * conventions differ: QueryInputVersion, SelectInputEvents and GetWindowProperty give Success (0)
 * when they work, while QueryExtension, QueryTree, QueryPointer and GetEventData give 0 when they
 * fail.
 */
using System.Runtime.InteropServices;

namespace CarWash.Desktop;

/// <summary>
/// The few Xlib and X Input 2 calls the button feed makes, on a display connection of its own (64-bit layouts),
/// and the handler for a lost connection.
/// </summary>
internal static unsafe partial class Xlib
{
    public const int Success = 0;
    public const int GenericEvent = 35;
    public const int MappingNotify = 34;
    public const int MappingPointer = 2;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    public const nuint Cardinal = 6;

    // Offsets into XEvent (192 bytes): the generic event cookie, the raw event it points to, and XMappingEvent.
    public const int EventSize = 192;
    public const int CookieExtension = 32;
    public const int CookieType = 36;
    /// <summary>
    /// Holds a pointer that GetEventData fills in and FreeEventData ends; RawDetail counts from
    /// where it points, not from the event buffer.
    /// </summary>
    public const int CookieData = 48;
    public const int RawDetail = 56;

    public const int MappingRequest = 40;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Event n is bit n &amp; 7 of byte n &gt;&gt; 3: RawButtonPress (15) is bit 7 of byte 1,
        /// RawButtonRelease (16) bit 0 of byte 2.
        /// </summary>
        public byte* Mask;
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay")]
    public static partial nint OpenDisplay(byte* name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    public static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint InternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11, EntryPoint = "XQueryTree")]
    public static partial int QueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    /// <summary>
    /// Offset and length count 32-bit units whatever the format, so a length of 1024 reads up to
    /// 4096 bytes. Non-null data is released with Free.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetWindowProperty")]
    public static partial int GetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11, EntryPoint = "XFree")]
    public static partial int Free(void* data);

    [LibraryImport(X11, EntryPoint = "XQueryPointer")]
    public static partial int QueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// Entry i of the map is the logical number of physical button i + 1; the result is the number
    /// of physical buttons.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetPointerMapping")]
    public static partial int GetPointerMapping(nint display, byte* map, int count);

    /// <summary>
    /// Counts events Xlib has already taken off the socket, which a poll of the socket would miss,
    /// so the reader drains them before it waits.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XPending")]
    public static partial int Pending(nint display);

    [LibraryImport(X11, EntryPoint = "XConnectionNumber")]
    public static partial int ConnectionNumber(nint display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(nint display, byte* xevent);

    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(nint display, byte* cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(nint display, byte* cookie);

    /// <summary>
    /// The handler serves the whole process, not one display.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XSetIOErrorHandler")]
    public static partial nint SetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    public static partial int Flush(nint display);

    [LibraryImport(Xi, EntryPoint = "XIQueryVersion")]
    public static partial int QueryInputVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi, EntryPoint = "XISelectEvents")]
    public static partial int SelectInputEvents(nint display, nuint window, EventMask* masks, int count);
}
