using System.Numerics;
using CarWash.Desktop;
using Engine.Input;
using Engine.Scenes;
using Game.Autoplay;

namespace CarWash.Autoplay;

/// <summary>
/// The built-in player's hand in the window, for the device chosen with --autoplay-input: everything it does goes
/// through that device's own events (a virtual gamepad, keys, a finger or the mouse pushed onto SDL's queue), so a
/// whole game played this way plays the same road a person's device takes. Disposing unplugs the virtual gamepad.
/// </summary>
internal sealed class WindowHands : IDisposable
{
    // The window reads pushed events at its next frame, and the game steps them in the one after.
    private const int EventFrames = 2;

    private readonly VirtualGamepad? _gamepad;

    private WindowHands(IPlayerHand hand, VirtualGamepad? gamepad)
    {
        Hand = hand;
        _gamepad = gamepad;
    }

    public IPlayerHand Hand { get; }

    /// <summary>The hand for the device; null with the reason when it cannot be had (SDL refused a virtual gamepad).</summary>
    public static WindowHands? For(PointerSource source, World world, GameWindow window, Func<Letterbox> letterbox, PointerFeed pointer, Func<Vector2> adCloseButton, out string? problem)
    {
        problem = null;
        switch (source)
        {
            case PointerSource.Gamepad:
                if (VirtualJoystick.Attach("Sunny Garage built-in player", asGamepad: true, out problem) is not { } joystick) return null;
                var pad = new VirtualGamepad(joystick);
                var padHand = new PointerHand(PointerSource.Gamepad, (ulong)pad.Id);
                return new WindowHands(new SteeredHand(world, padHand, controls => pad.Set(controls), EventFrames, pad.TapBack), pad);
            case PointerSource.Keyboard:
                var keyboard = new SyntheticKeyboard(window);
                return new WindowHands(new SteeredHand(world, PointerHand.Keyboard, controls => keyboard.Set(controls), EventFrames, keyboard.TapBack), null);
            default:
                var finger = source == PointerSource.Touch;
                return new WindowHands(new PushedPointer(world, window, letterbox, pointer.Buttons, finger, adCloseButton), null);
        }
    }

    public void Dispose() => _gamepad?.Dispose();
}
