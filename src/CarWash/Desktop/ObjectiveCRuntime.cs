using System.Runtime.InteropServices;
using System.Text;

namespace CarWash.Desktop;

/// <summary>
/// The few calls into the Objective-C runtime that reading a Mac window's mouse events takes. Messages are sent
/// through objc_msgSend cast to each call's own signature; a rectangle (four doubles) comes back in memory on Intel
/// Macs, through objc_msgSend_stret, and in registers on Apple silicon.
/// </summary>
internal sealed unsafe class ObjectiveCRuntime
{
    private readonly delegate* unmanaged<byte*, nint> _registerName;
    private readonly delegate* unmanaged<nint, nint> _classOf;
    private readonly delegate* unmanaged<nint, nint, nint> _implementation;
    private readonly delegate* unmanaged<nint, nint, nint, byte*, nint> _replace;
    private readonly nint _send;
    private readonly nint _sendForRectangle;
    private readonly nint _locationInWindow;
    private readonly nint _convertPointFromView;
    private readonly nint _bounds;
    private readonly nint _isFlipped;

    public ObjectiveCRuntime(nint library)
    {
        _registerName = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "sel_registerName");
        _classOf = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "object_getClass");
        _implementation = (delegate* unmanaged<nint, nint, nint>)NativeLibrary.GetExport(library, "class_getMethodImplementation");
        _replace = (delegate* unmanaged<nint, nint, nint, byte*, nint>)NativeLibrary.GetExport(library, "class_replaceMethod");
        _send = NativeLibrary.GetExport(library, "objc_msgSend");
        _sendForRectangle = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? NativeLibrary.GetExport(library, "objc_msgSend_stret") : _send;
        // Looked up once: events come many times a second while the player clicks.
        _locationInWindow = Selector("locationInWindow");
        _convertPointFromView = Selector("convertPoint:fromView:");
        _bounds = Selector("bounds");
        _isFlipped = Selector("isFlipped");
    }

    public nint Selector(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* text = bytes) return _registerName(text);
    }

    public nint ClassOf(nint instance) => _classOf(instance);

    /// <summary>What the class's instances run for the selector, the class's own method or one it inherits.</summary>
    public nint Implementation(nint objectClass, nint selector) => _implementation(objectClass, selector);

    /// <summary>Gives the class its own method for the selector, in place of what it had (<paramref name="types"/> as the runtime writes them).</summary>
    public void Replace(nint objectClass, nint selector, nint implementation, string types)
    {
        var bytes = Encoding.ASCII.GetBytes(types + "\0");
        fixed (byte* text = bytes) _ = _replace(objectClass, selector, implementation, text);
    }

    /// <summary>Sends a message that takes no argument and answers an object.</summary>
    public nint Send(nint receiver, string selector) => ((delegate* unmanaged<nint, nint, nint>)_send)(receiver, Selector(selector));

    /// <summary>The event's place in its window, in points from the window's bottom-left corner.</summary>
    public Point LocationInWindow(nint mouseEvent) => ((delegate* unmanaged<nint, nint, Point>)_send)(mouseEvent, _locationInWindow);

    /// <summary>A point in the view's window, in the view's own coordinates.</summary>
    public Point ConvertFromWindow(nint view, Point inWindow) => ((delegate* unmanaged<nint, nint, Point, nint, Point>)_send)(view, _convertPointFromView, inWindow, 0);

    public Rectangle Bounds(nint view) => ((delegate* unmanaged<nint, nint, Rectangle>)_sendForRectangle)(view, _bounds);

    /// <summary>Whether the view counts y downwards from its top; most views count it upwards from the bottom.</summary>
    public bool IsFlipped(nint view) => ((delegate* unmanaged<nint, nint, byte>)_send)(view, _isFlipped) != 0;

    /// <summary>An NSPoint.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Point(double X, double Y);

    /// <summary>An NSRect: its origin, then its size.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Rectangle(double X, double Y, double Width, double Height);
}
