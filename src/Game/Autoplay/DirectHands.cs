using Engine.Input;

namespace Game.Autoplay;

/// <summary>
/// The built-in player's hand fed straight into the game, with no device's events in between (a run without a
/// window has none): a gamepad or the keyboard is worked into the game's own cursor hand, the same one a real device
/// drives; the mouse and a finger put the pointer where they aim.
/// </summary>
public static class DirectHands
{
    /// <summary>The gamepad and the finger the player uses, numbered as a system might.</summary>
    public static readonly PointerHand Gamepad = new(PointerSource.Gamepad, 1);

    public static readonly PointerHand Finger = new(PointerSource.Touch, 1);

    /// <summary>A hand of the kind for the world; <paramref name="stepSeconds"/> tells the length of the frame about to be stepped.</summary>
    public static IPlayerHand For(World world, PointerSource source, Func<float> stepSeconds)
    {
        switch (source)
        {
            case PointerSource.Gamepad or PointerSource.Keyboard:
                var hand = source == PointerSource.Gamepad ? Gamepad : PointerHand.Keyboard;
                var cursor = new CursorHand(world, hand);
                return new SteeredHand(world, hand, controls => cursor.Apply(controls, stepSeconds()));
            case PointerSource.Touch:
                return new ExactHand(world, Finger);
            default:
                return new ExactHand(world, PointerHand.Mouse);
        }
    }
}
