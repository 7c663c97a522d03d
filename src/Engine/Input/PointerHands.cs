using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Lets several hands (the mouse, gamepads, the keyboard, a finger or pen) drive the game's one pointer. Whichever
/// was used last owns it; while one holds the pointer down the others are not heard until it lets go, so a touch and
/// a click at once never mix. A device that goes away, or a finger that slides off the window, lets go of what it
/// held where the pointer last was. Positions are in viewport pixels, as for <see cref="PointerInput"/>.
/// </summary>
public sealed class PointerHands
{
    private readonly PointerInput _pointer;
    private Vector2 _position;
    private bool _placed;

    internal PointerHands(PointerInput pointer) => _pointer = pointer;

    /// <summary>The hand used last, or null before any was (or after the one in use went away).</summary>
    public PointerHand? Owner { get; private set; }

    /// <summary>The hand whose press is down now; no other is heard until it lets go.</summary>
    public PointerHand? Holder { get; private set; }

    /// <summary>Where the pointer was last put by a hand that was heard; the view's centre before any was.</summary>
    public Vector2 Position => _placed ? _position : _pointer.ViewportSize / 2f;

    /// <summary>
    /// The window's area in viewport pixels (the viewport and the bars around it). A finger that leaves it while
    /// pressing lets go at its last point inside. Null: the viewport itself.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? WindowArea { get; set; }

    /// <summary>The hand's button or finger went down; false when another hand holds the pointer.</summary>
    public bool Press(PointerHand hand, Vector2 screen)
    {
        if (Holder is { } holder && holder != hand) return false;
        if (Holder == hand) return true;
        Take(hand, screen);
        Holder = hand;
        _pointer.Down(screen);
        return true;
    }

    /// <summary>The hand moved the pointer; false when another hand holds it, and for a finger that does not touch (it has no hover).</summary>
    public bool Move(PointerHand hand, Vector2 screen)
    {
        if (Holder is { } holder && holder != hand) return false;
        if (hand.Source == PointerSource.Touch && Holder != hand) return false;
        if (Holder == hand && hand.Source == PointerSource.Touch && !InsideWindow(screen))
        {
            // Off the edge the system may stop telling where the finger is: it lets go where it was last seen.
            Holder = null;
            _pointer.LetGo(Position);
            return true;
        }
        Take(hand, screen);
        _pointer.MoveTo(screen);
        return true;
    }

    /// <summary>The hand's button or finger came up; heard only from the hand that pressed.</summary>
    public bool Release(PointerHand hand, Vector2 screen)
    {
        if (Holder != hand) return false;
        Holder = null;
        if (hand.Source == PointerSource.Touch && !InsideWindow(screen)) screen = Position;
        _position = screen;
        _pointer.Up(screen);
        return true;
    }

    /// <summary>
    /// The device went away (unplugged, or its finger cancelled by the system): what it held is let go where the
    /// pointer is. True when it was the hand in use, which a host answers by pausing the game.
    /// </summary>
    public bool Lost(PointerHand hand)
    {
        var inUse = Owner == hand;
        if (Holder == hand || (inUse && _pointer.Carrying))
        {
            Holder = null;
            _pointer.LetGo(Position);
        }
        if (inUse) Owner = null;
        return inUse;
    }

    private void Take(PointerHand hand, Vector2 screen)
    {
        Owner = hand;
        _position = screen;
        _placed = true;
    }

    private bool InsideWindow(Vector2 screen)
    {
        var (min, max) = WindowArea ?? (Vector2.Zero, _pointer.ViewportSize);
        return screen.X >= min.X && screen.Y >= min.Y && screen.X < max.X && screen.Y < max.Y;
    }
}
