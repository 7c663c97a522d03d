using System.Numerics;
using CarWash.Audio;
using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// The one place the window's events are read: once a frame every event SDL queued since the last frame is taken,
/// in order, and routed by its type (the mouse's buttons and moves, the keys, the window's focus and state, sound
/// devices coming and going, the request to close). A new source of input is one more case here.
/// </summary>
internal sealed unsafe class WindowEvents(GameWindow window, PointerFeed pointer, WindowKeys keys)
{
    // While nothing of the window shows, the loop waits this long for an event before its next frame.
    private const int HiddenWaitMilliseconds = 100;

    private bool _focused = (SDL_GetWindowFlags(window.Handle) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;
    private bool _minimised = (SDL_GetWindowFlags(window.Handle) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;
    private bool _hidden;

    /// <summary>The player closed the window (or the system asked the program to end).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The window has the keyboard's focus.</summary>
    public bool Focused => _focused;

    public bool Minimised => _minimised;

    /// <summary>Nothing of the window can be seen: minimised, hidden or covered whole.</summary>
    public bool Hidden => _minimised || _hidden;

    /// <summary>The sound device, told of sound devices coming and going so that it can let go of one and come back on another.</summary>
    public AudioDevice? Audio { get; set; }

    /// <summary>Takes every event queued since the last call; once a frame, before anything reads the input.</summary>
    public void Poll()
    {
        keys.BeginFrame();
        pointer.Scale = window.PointerScale();
        SDL_Event e;
        while (SDL_PollEvent(&e)) Route(ref e);
    }

    /// <summary>While nothing of the window shows: waits for the next event a short while, so hidden frames come seldom.</summary>
    public void WaitWhileHidden()
    {
        if (!Hidden) return;
        SDL_Event e;
        if (SDL_WaitEventTimeout(&e, HiddenWaitMilliseconds)) Route(ref e);
    }

    private void Route(ref SDL_Event e)
    {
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
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
            case SDL_EventType.SDL_EVENT_WINDOW_OCCLUDED:
                _hidden = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                _hidden = false;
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
