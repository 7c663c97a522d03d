using System.Numerics;
using CarWash.Audio;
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
                if (e.button.button == SDL_BUTTON_LEFT) pointer.Button(e.button.down, new Vector2(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                pointer.MoveTo(new Vector2(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                keys.KeyDown(e.key.key, WindowKeys.Modifiers(e.key.mod), e.key.repeat, e.key.timestamp);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                _focused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _focused = false;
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
