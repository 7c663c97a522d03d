using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>Hands the left mouse button and the mouse position to the game's pointer, in viewport pixels.</summary>
internal sealed class PointerFeed
{
    private Vector2? _last;

    public void Feed(PointerInput pointer, Letterbox letterbox)
    {
        var position = letterbox.ToViewport(Raylib.GetMousePosition());
        if (position != _last)
        {
            pointer.MoveTo(position);
            _last = position;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Up(position);
    }
}
