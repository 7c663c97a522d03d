using SDL;
using static SDL.SDL3;

namespace CarWash.Hosting;

/// <summary>
/// The system's own error box, shown by SDL: the Windows and Mac message boxes, and on Linux a box on the X11 or
/// Wayland display (through the desktop's dialog program where SDL has no box of its own for it). Shown after the
/// game's window has closed; where there is no display at all, nothing is shown and the log file has the lines.
/// </summary>
internal sealed class SystemMessageBox : IMessageBox
{
    public unsafe void ShowError(string title, string text) =>
        _ = SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, text, null);
}
