using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// Hands the left mouse button and the mouse position to the game's pointer, in viewport pixels. Presses and
/// releases come from X Input 2 where it is there, so none is lost between two frames; otherwise the button is
/// polled once a frame.
/// </summary>
internal sealed class PointerFeed : IDisposable
{
    private readonly ButtonQueue _queue = new();
    private readonly XInputButtons? _buttons = XInputButtons.Open(GameWindow.Title);

    public void Feed(PointerInput pointer, Letterbox letterbox)
    {
        var position = Raylib.GetMousePosition();
        if (_buttons is not null)
        {
            _buttons.Collect(_queue, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _queue.Add(new ButtonEvent(Pressed: true, position));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _queue.Add(new ButtonEvent(Pressed: false, position));
        }
        _queue.Deliver(pointer, letterbox, position);
    }

    /// <summary>
    /// For frames in which the game does not take the pointer (a pause panel or an ad has it): the presses and
    /// releases of those frames are read and dropped, so they do not reach the game once it takes the pointer again.
    /// </summary>
    public void Drop()
    {
        _buttons?.Collect(_queue, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        _queue.Clear();
    }

    public void Dispose() => _buttons?.Dispose();
}
