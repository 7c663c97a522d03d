using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The left button's presses and releases from the game window's own mouse events on a Mac. The mouseDown: and
/// mouseUp: methods of the window's content view class are replaced, through the Objective-C runtime, by ones that
/// note the event's position and then call the window library's own. AppKit delivers the events on the main thread
/// while the window library polls, which is the frame thread. Positions are in the view's points, top-left origin,
/// the units the window library gives the mouse position in.
/// </summary>
internal sealed unsafe class MacButtons : IButtonSource
{
    private const string ObjectiveC = "/usr/lib/libobjc.A.dylib";

    // The replacements are plain functions AppKit calls: they find the listening view and the originals here.
    private static MacButtons? _listening;
    private static delegate* unmanaged<nint, nint, nint, void> _originalDown;
    private static delegate* unmanaged<nint, nint, nint, void> _originalUp;

    private readonly nint _view;
    private readonly ObjectiveCRuntime _objc;
    private readonly Queue<ButtonEvent> _reported = new();

    private MacButtons(nint view, ObjectiveCRuntime objc)
    {
        _view = view;
        _objc = objc;
    }

    /// <summary>Starts listening on the game window's content view; null off macOS or when the runtime refuses.</summary>
    public static MacButtons? Open()
    {
        if (!OperatingSystem.IsMacOS() || _listening is not null) return null;
        if (!NativeLibrary.TryLoad(ObjectiveC, out var runtime)) return null;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return null;
        var objc = new ObjectiveCRuntime(runtime);
        var view = objc.Send(window, "contentView");
        if (view == 0) return null;
        if (_originalDown is not null)
        {
            // Replaced already by an earlier listener of this process: the originals are the ones kept then.
            _listening = new MacButtons(view, objc);
            return _listening;
        }
        var viewClass = objc.ClassOf(view);
        var down = objc.Selector("mouseDown:");
        var up = objc.Selector("mouseUp:");
        // The implementations the view answers to now, its own or inherited: the replacements hand each event on to them.
        var originalDown = (delegate* unmanaged<nint, nint, nint, void>)objc.Implementation(viewClass, down);
        var originalUp = (delegate* unmanaged<nint, nint, nint, void>)objc.Implementation(viewClass, up);
        if (originalDown is null || originalUp is null) return null;
        _originalDown = originalDown;
        _originalUp = originalUp;
        _listening = new MacButtons(view, objc);
        delegate* unmanaged<nint, nint, nint, void> mouseDown = &MouseDown;
        delegate* unmanaged<nint, nint, nint, void> mouseUp = &MouseUp;
        // "v@:@": returns nothing, takes the receiver, the selector and one object (the event).
        objc.Replace(viewClass, down, (nint)mouseDown, "v@:@");
        objc.Replace(viewClass, up, (nint)mouseUp, "v@:@");
        return _listening;
    }

    public void Collect(ButtonQueue queue, Vector2 windowSize)
    {
        while (_reported.TryDequeue(out var reported)) queue.Add(reported);
    }

    /// <summary>Stops noting events; the replacements stay in the class and only hand events on from now.</summary>
    public void Dispose()
    {
        if (_listening == this) _listening = null;
    }

    [UnmanagedCallersOnly]
    private static void MouseDown(nint self, nint selector, nint mouseEvent)
    {
        Note(self, mouseEvent, pressed: true);
        _originalDown(self, selector, mouseEvent);
    }

    [UnmanagedCallersOnly]
    private static void MouseUp(nint self, nint selector, nint mouseEvent)
    {
        Note(self, mouseEvent, pressed: false);
        _originalUp(self, selector, mouseEvent);
    }

    private static void Note(nint view, nint mouseEvent, bool pressed)
    {
        var listening = _listening;
        if (listening is null || view != listening._view) return;
        var objc = listening._objc;
        // The event's place in the window, then in the view, whose y counts up from its bottom unless it is flipped.
        var inView = objc.ConvertFromWindow(view, objc.LocationInWindow(mouseEvent));
        var bounds = objc.Bounds(view);
        var fromTop = objc.IsFlipped(view) ? inView.Y - bounds.Y : bounds.Y + bounds.Height - inView.Y;
        listening._reported.Enqueue(new ButtonEvent(pressed, new Vector2((float)(inView.X - bounds.X), (float)fromTop)));
    }
}
