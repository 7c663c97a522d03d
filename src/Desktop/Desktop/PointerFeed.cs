using System.Numerics;
using Engine.Input;

namespace CarWash.Desktop;

/// <summary>
/// Hands the left mouse button and the mouse position, and a finger or pen on the screen, to the game's pointer, in
/// viewport pixels. Every press and release comes from the window's event queue with the position of its own moment
/// (see <see cref="WindowEvents"/>), so a tap quicker than a frame is never lost, on every system alike. The first
/// finger down is the one heard; others are not until it lifts.
/// </summary>
internal sealed class PointerFeed
{
    private readonly ButtonQueue _queue = new();
    private PointerHand? _finger;
    private Vector2 _fingerAt;

    /// <summary>The presses and releases not yet handed on, in order; overlays over the game take theirs from here.</summary>
    public ButtonQueue Buttons => _queue;

    /// <summary>Where the mouse is now, in drawing pixels.</summary>
    public Vector2 Mouse { get; private set; }

    /// <summary>Drawing pixels per unit of the positions reported from now on.</summary>
    public Vector2 Scale
    {
        get => _queue.Scale;
        set => _queue.Scale = value;
    }

    /// <summary>A press or release of the left button, at its position in the window's units.</summary>
    public void Button(bool pressed, Vector2 at)
    {
        _queue.Add(new ButtonEvent(pressed, at));
        Mouse = at * Scale;
    }

    /// <summary>The mouse moved to a position in the window's units.</summary>
    public void MoveTo(Vector2 at) => Mouse = at * Scale;

    /// <summary>A finger or pen went down, at its position in the window's units; heard only when no other touches.</summary>
    public void TouchDown(PointerHand hand, Vector2 at)
    {
        if (_finger is not null) return;
        _finger = hand;
        _fingerAt = at * Scale;
        _queue.Add(new ButtonEvent(Pressed: true, at, hand));
    }

    /// <summary>A finger or pen moved while it touches.</summary>
    public void TouchMove(PointerHand hand, Vector2 at)
    {
        if (_finger == hand) _fingerAt = at * Scale;
    }

    /// <summary>A finger or pen lifted, or the system took it away (a gesture of its own): the press ends where it is.</summary>
    public void TouchUp(PointerHand hand, Vector2 at)
    {
        if (_finger != hand) return;
        _finger = null;
        _queue.Add(new ButtonEvent(Pressed: false, at, hand));
    }

    /// <summary>Hands this frame's press or release, the mouse's position and the finger's, to the game's hands.</summary>
    public void Feed(PointerHands hands, Letterbox letterbox) =>
        _queue.Deliver(hands, letterbox, Mouse, _finger is { } finger ? (finger, _fingerAt) : null);

    /// <summary>
    /// For frames in which the game does not take the pointer (a pause panel or an ad has it): the presses and
    /// releases left in those frames are dropped, so they do not reach the game once it takes the pointer again.
    /// </summary>
    public void Drop() => _queue.Clear();
}
