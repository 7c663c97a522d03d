using System.Numerics;
using CarWash.Hosting;
using Engine.Input;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// Hands the left mouse button and the mouse position to the game's pointer, in viewport pixels. Presses and
/// releases come as the system reports them, so none is lost between two frames: X Input 2 on X11, the window's
/// messages on Windows, the window's mouse events on a Mac. Where none of these can be had, the button is polled
/// once a frame.
/// </summary>
internal sealed class PointerFeed : IDisposable
{
    private readonly ButtonQueue _queue = new();
    private readonly IButtonSource? _buttons = ThisSystem.Kind switch
    {
        HostSystem.Windows => WindowsButtons.Open(),
        HostSystem.MacOS => MacButtons.Open(),
        _ => XInputButtons.Open(GameWindow.Title, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())),
    };

    /// <summary>The presses and releases not yet handed on, in order; overlays over the game take theirs from here.</summary>
    public ButtonQueue Buttons => _queue;

    /// <summary>Adds the presses and releases reported since the last call to <see cref="Buttons"/>; once a frame, before anything takes them.</summary>
    public void Collect()
    {
        _queue.Scale = WindowSurface.CurrentPointerScale();
        if (_buttons is not null)
        {
            _buttons.Collect(_queue, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            return;
        }
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _queue.Add(new ButtonEvent(Pressed: true, position));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _queue.Add(new ButtonEvent(Pressed: false, position));
    }

    /// <summary>Hands this frame's press or release, and the pointer's position, to the game.</summary>
    public void Feed(PointerInput pointer, Letterbox letterbox) => _queue.Deliver(pointer, letterbox, WindowSurface.Mouse());

    /// <summary>
    /// For frames in which the game does not take the pointer (a pause panel or an ad has it): the presses and
    /// releases left in those frames are dropped, so they do not reach the game once it takes the pointer again.
    /// </summary>
    public void Drop() => _queue.Clear();

    public void Dispose() => _buttons?.Dispose();
}
