using System.Numerics;
using CarWash.Audio;
using Engine.Input;
using Game.Input;
using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// The one place the window's events are read: once a frame every event SDL queued since the last frame is taken,
/// in order, and routed by its type (the mouse's buttons and moves, the keys, the window's focus and state, sound
/// devices coming and going, the request to close). A new source of input is one more case here. Any event at all
/// (a window uncovered included) means the picture may have to change.
/// </summary>
internal sealed unsafe class WindowEvents(GameWindow window, PointerFeed pointer, WindowKeys keys)
{
    private bool _focused = (SDL_GetWindowFlags(window.Handle) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;
    private bool _minimised = (SDL_GetWindowFlags(window.Handle) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>The player closed the window (or the system asked the program to end).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The window has the keyboard's focus.</summary>
    public bool Focused => _focused;

    public bool Minimised => _minimised;

    /// <summary>No event came since the last frame drawn (<see cref="Drawn"/>): no move, key, click or change of the window.</summary>
    public bool Quiet { get; private set; }

    /// <summary>A frame was drawn: what came before it is in it.</summary>
    public void Drawn() => Quiet = true;

    /// <summary>The sound device, told of sound devices coming and going so that it can let go of one and come back on another.</summary>
    public AudioDevice? Audio { get; set; }

    /// <summary>The keyboard's and the gamepads' hands on the game's pointer.</summary>
    public PlayerDevices? Devices { get; set; }

    /// <summary>The gamepads plugged in, told of their coming, going, buttons and sticks.</summary>
    public Gamepads? Gamepads { get; set; }

    /// <summary>
    /// Takes every event queued since the last call; once a frame, before anything reads the input. Presses stay with
    /// the keys and the buttons until the frame acts on them.
    /// </summary>
    public void Poll()
    {
        pointer.Scale = window.PointerScale();
        SDL_Event e;
        while (SDL_PollEvent(&e)) Route(ref e);
    }

    // Pens are numbered apart from fingers, so that the two never share a hand.
    private const ulong PenNumbers = 1ul << 63;

    private static bool FromTouch(SDL_MouseID which) => which == SDL_TOUCH_MOUSEID || which == SDL_PEN_MOUSEID;

    private static PointerHand Finger(SDL_FingerID finger) => new(PointerSource.Touch, (ulong)finger);

    private static PointerHand Pen(SDL_PenID pen) => new(PointerSource.Touch, PenNumbers | (uint)pen);

    /// <summary>A finger's place, which SDL gives as a fraction of the window, in the window's units.</summary>
    private Vector2 FingerAt(float x, float y)
    {
        int width, height;
        SDL_GetWindowSize(window.Handle, &width, &height);
        return new Vector2(x * width, y * height);
    }

    private void Route(ref SDL_Event e)
    {
        Quiet = false;
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                // The mouse the system makes up from a finger or a pen would count every touch twice.
                if (e.button.button == SDL_BUTTON_LEFT && !FromTouch(e.button.which)) pointer.Button(e.button.down, new Vector2(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (!FromTouch(e.motion.which)) pointer.MoveTo(new Vector2(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                pointer.TouchDown(Finger(e.tfinger.fingerID), FingerAt(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                pointer.TouchMove(Finger(e.tfinger.fingerID), FingerAt(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                pointer.TouchUp(Finger(e.tfinger.fingerID), FingerAt(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_PEN_DOWN:
                pointer.TouchDown(Pen(e.ptouch.which), new Vector2(e.ptouch.x, e.ptouch.y));
                break;
            case SDL_EventType.SDL_EVENT_PEN_MOTION:
                pointer.TouchMove(Pen(e.pmotion.which), new Vector2(e.pmotion.x, e.pmotion.y));
                break;
            case SDL_EventType.SDL_EVENT_PEN_UP:
                pointer.TouchUp(Pen(e.ptouch.which), new Vector2(e.ptouch.x, e.ptouch.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                if (Devices is not null) DeviceKeys.Key(Devices, e.key.key, down: false, WindowKeys.Modifiers(e.key.mod));
                break;
            default:
                Gamepads?.Route(e);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                keys.KeyDown(e.key.key, WindowKeys.Modifiers(e.key.mod), e.key.repeat, e.key.timestamp);
                // A held key's repeats are not new presses: the hand keeps moving while it is held.
                if (Devices is not null && !e.key.repeat) DeviceKeys.Key(Devices, e.key.key, down: true, WindowKeys.Modifiers(e.key.mod));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                _focused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _focused = false;
                // Keys let go of elsewhere never come back up here.
                Devices?.Clear();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                _minimised = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                _minimised = false;
                break;
            case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED:
                Audio?.OnDeviceAdded((uint)e.adevice.which, e.adevice.recording);
                break;
            case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED:
                Audio?.OnDeviceRemoved((uint)e.adevice.which, e.adevice.recording);
                break;
        }
    }
}
