using System.Numerics;
using Engine.Input;

namespace CarWash.Desktop;

/// <summary>
/// Holds the button presses and releases the system delivered and hands them to the game's pointer one a frame, in
/// order, each at its own position: a tap quicker than a frame becomes a press in one frame and a release in the
/// next, and a release followed at once by a press stays two clicks. The pointer's moves go along in between.
/// </summary>
internal sealed class ButtonQueue
{
    private readonly Queue<ButtonEvent> _pending = new();
    private Vector2? _last;

    public int Count => _pending.Count;

    /// <summary>Drawing units per screen unit for the positions added from now (see <see cref="WindowSurface"/>).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Adds a press or release the system reported, its position in the window's screen units.</summary>
    public void Add(ButtonEvent buttonEvent) => _pending.Enqueue(buttonEvent with { Position = buttonEvent.Position * Scale });

    /// <summary>The oldest press or release not yet delivered, left in place.</summary>
    public bool TryPeek(out ButtonEvent next) => _pending.TryPeek(out next);

    /// <summary>Takes the oldest press or release for a panel drawn over the game, which the game then never hears.</summary>
    public bool TryTake(out ButtonEvent next) => _pending.TryDequeue(out next);

    /// <summary>Forgets what was reported and not yet delivered; the next delivery also passes the pointer's position on.</summary>
    public void Clear()
    {
        _pending.Clear();
        _last = null;
    }

    /// <summary>
    /// Gives the pointer's hands this frame's press or release, if any, then where the mouse is now and where the
    /// finger that touches is (drawing units). The mouse is passed on only when it moved, so that it does not take the
    /// pointer from a gamepad that is being used while the mouse lies still.
    /// </summary>
    public void Deliver(PointerHands hands, Letterbox letterbox, Vector2 windowPosition, (PointerHand Hand, Vector2 Position)? finger = null)
    {
        if (_pending.TryDequeue(out var next))
        {
            var at = letterbox.ToViewport(next.Position);
            if (next.Pressed) hands.Press(next.Hand, at);
            else hands.Release(next.Hand, at);
            if (next.Hand == PointerHand.Mouse) _last = at;
            // The next press or release brings its own position; moving now would put it somewhere it never was.
            if (_pending.Count > 0) return;
        }
        // A finger is heard only while it holds the pointer, so this moves nothing before its press has been delivered.
        if (finger is { } touching) hands.Move(touching.Hand, letterbox.ToViewport(touching.Position));
        var position = letterbox.ToViewport(windowPosition);
        if (position == _last) return;
        hands.Move(PointerHand.Mouse, position);
        _last = position;
    }
}
