using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// Keeps frames from coming faster than the game's rate, whether or not the renderer waits for the screen (a
/// virtual display has no vertical sync, a minimised window often skips it), and measures each frame's time.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The game's frame rate: its steps and tweens are tuned for it.</summary>
    public const float FramesPerSecond = 60f;

    private readonly ulong _frameNanoseconds;
    private ulong _last;
    private ulong _next;

    /// <param name="screenRate">How often the screen shows a new picture; frames never come faster than that either.</param>
    public FramePacer(float screenRate)
    {
        var rate = Math.Clamp(screenRate, 1f, FramesPerSecond);
        _frameNanoseconds = (ulong)(1e9 / rate);
        _last = SDL_GetTicksNS();
        _next = _last + _frameNanoseconds;
    }

    /// <summary>Seconds from the start of the last frame to the start of this one.</summary>
    public float FrameTime { get; private set; } = 1f / FramesPerSecond;

    /// <summary>Waits until this frame's turn; once a frame, after presenting the last.</summary>
    public void Wait()
    {
        var now = SDL_GetTicksNS();
        if (now < _next)
        {
            SDL_DelayNS(_next - now);
            now = SDL_GetTicksNS();
        }
        // Behind by more than a frame (a stall, a window drag): start counting afresh rather than rushing to catch up.
        _next = now > _next + _frameNanoseconds ? now + _frameNanoseconds : _next + _frameNanoseconds;
        FrameTime = (now - _last) / 1e9f;
        _last = now;
    }
}
