using System.Numerics;
using AdSdks.Simulation;
using CarWash.Desktop;
using Engine.Input;
using Engine.Scenes;
using Game.Autoplay;
using SDL;
using static SDL.SDL3;

namespace CarWash.Autoplay;

/// <summary>
/// The built-in player's mouse or finger in the window: its moves, presses and releases pushed onto SDL's event
/// queue as the mouse's or a finger's events, so that they come to the game, the pause panel and the ad overlay the
/// way a person's do. A finger is pushed only while it touches; it has no hover. Events reach the game at the
/// window's next frame, so the hand has settled two frames after it last pressed or let go, once the window has
/// handed every press on.
/// </summary>
internal sealed unsafe class PushedPointer(World world, GameWindow window, Func<Letterbox> letterbox, ButtonQueue buttons, bool finger, Func<Vector2> adCloseButton) : IPlayerHand
{
    // A mouse of the player's own: neither the mouse made up from touches nor from pens.
    private const uint PlayerMouse = 1;
    private const ulong PlayerTouchDevice = 1;
    private const ulong PlayerFinger = 1;

    private Vector2 _aim;
    private bool _down;
    private long _changedAt = long.MinValue / 2;

    public bool Settled => world.Clock.Frame - _changedAt >= 2 && buttons.Count == 0;

    public void Aim(Vector2 screen)
    {
        _aim = screen;
        if (finger && _down) PushFinger(SDL_EventType.SDL_EVENT_FINGER_MOTION, screen);
        else if (!finger) PushMouseMotion(screen);
    }

    public void Hold(bool down)
    {
        if (down == _down) return;
        _down = down;
        _changedAt = world.Clock.Frame;
        if (finger) PushFinger(down ? SDL_EventType.SDL_EVENT_FINGER_DOWN : SDL_EventType.SDL_EVENT_FINGER_UP, _aim);
        else PushMouseButton(down, _aim);
    }

    public bool Reached(Vector2 screen) => true;

    public void Act()
    {
    }

    /// <summary>A click or tap on the ad's close button, which the ad overlay takes.</summary>
    public void CloseAd(FullScreenAd ad)
    {
        var button = adCloseButton();
        if (finger)
        {
            PushFinger(SDL_EventType.SDL_EVENT_FINGER_DOWN, button);
            PushFinger(SDL_EventType.SDL_EVENT_FINGER_UP, button);
            return;
        }
        PushMouseMotion(button);
        PushMouseButton(true, button);
        PushMouseButton(false, button);
    }

    /// <summary>A viewport point in the window's units, as the window's events give positions.</summary>
    private Vector2 InWindow(Vector2 screen) => (screen + letterbox().Origin) / window.PointerScale();

    private void PushMouseMotion(Vector2 screen)
    {
        var at = InWindow(screen);
        var e = default(SDL_Event);
        e.motion.type = SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        e.motion.windowID = SDL_GetWindowID(window.Handle);
        e.motion.which = (SDL_MouseID)PlayerMouse;
        e.motion.x = at.X;
        e.motion.y = at.Y;
        SDL_PushEvent(&e);
    }

    private void PushMouseButton(bool down, Vector2 screen)
    {
        var at = InWindow(screen);
        var e = default(SDL_Event);
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.windowID = SDL_GetWindowID(window.Handle);
        e.button.which = (SDL_MouseID)PlayerMouse;
        e.button.button = (byte)SDL_BUTTON_LEFT;
        e.button.down = down;
        e.button.clicks = 1;
        e.button.x = at.X;
        e.button.y = at.Y;
        SDL_PushEvent(&e);
    }

    private void PushFinger(SDL_EventType type, Vector2 screen)
    {
        var at = InWindow(screen);
        int width, height;
        SDL_GetWindowSize(window.Handle, &width, &height);
        var e = default(SDL_Event);
        e.tfinger.type = type;
        e.tfinger.windowID = SDL_GetWindowID(window.Handle);
        e.tfinger.touchID = (SDL_TouchID)PlayerTouchDevice;
        e.tfinger.fingerID = (SDL_FingerID)PlayerFinger;
        e.tfinger.x = at.X / width;
        e.tfinger.y = at.Y / height;
        e.tfinger.pressure = type == SDL_EventType.SDL_EVENT_FINGER_UP ? 0f : 1f;
        SDL_PushEvent(&e);
    }
}
