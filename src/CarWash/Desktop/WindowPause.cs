using CarWash.Audio;
using CarWash.Drawing;
using Engine.Scenes;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// The window's side of the pause, once a frame: the keys (Escape, F11, Alt+Enter, F3), the panel's buttons, the window's
/// focus and minimised state; holding the sound while the game stands still; and drawing the panel.
/// </summary>
internal sealed class WindowPause : IDisposable
{
    private readonly World _world;
    private readonly AudioDevice _audio;
    private readonly PauseState _state = new();
    private readonly PauseButtons _buttons = new();
    private readonly WindowKeys _keys = new(macKeys: OperatingSystem.IsMacOS());
    private readonly PausePanel _panel;
    private bool _paused;
    private bool _overButton;

    public WindowPause(World world, AudioDevice audio)
    {
        _world = world;
        _audio = audio;
        _panel = new PausePanel(world.Content.FontPath);
    }

    /// <summary>F3 was pressed this frame, whether the game runs or stands still.</summary>
    public bool OverlayToggled => _keys.Overlay;

    /// <summary>The player chose Quit on the panel.</summary>
    public bool QuitChosen => _state.QuitChosen;

    /// <summary>
    /// Reads this frame's keys and clicks; true when the game stands still this frame: while paused, and in the frame
    /// that resumes, whose click belongs to the panel and must not reach the game as well.
    /// </summary>
    public bool StandsStill(Letterbox letterbox, ButtonQueue buttons)
    {
        _keys.Read();
        if (_keys.FullScreen) Raylib.ToggleBorderlessWindowed();
        _state.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (_keys.Escape)
        {
            _state.TogglePanel();
            _buttons.Reset();
        }
        var mouse = Raylib.GetMousePosition();
        if (_state.PanelOpen)
        {
            // Each press and release in turn, so a tap quicker than a frame still chooses its button.
            while (buttons.TryTake(out var click)) _state.Choose(_buttons.Click(letterbox, click.Position, click.Pressed, !click.Pressed));
            _state.Choose(_buttons.Click(letterbox, mouse, pressed: false, released: false));
        }
        ShowPointingHand(_state.PanelOpen && PauseButtons.At(letterbox, mouse) != PauseChoice.None);
        var wasPaused = _paused;
        _paused = _state.IsPaused;
        if (_paused && !wasPaused) Pause();
        if (!_paused && wasPaused) _audio.Resume();
        return _paused || wasPaused;
    }

    /// <summary>Over the frozen scene: the panel, or the small badge while the window is away.</summary>
    public void Draw(Letterbox letterbox)
    {
        if (_paused) _panel.Draw(letterbox, _state, _buttons, Raylib.GetMousePosition());
    }

    public void Dispose() => _panel.Dispose();

    /// <summary>Holds the sound and lets go of a held tool, which goes back to its place when the game resumes.</summary>
    private void Pause()
    {
        _audio.Pause();
        if (_world.Pointer.IsDown) _world.Pointer.Up(_world.Pointer.Screen);
    }

    /// <summary>Over a pause button the cursor becomes a pointing hand, as over a link.</summary>
    private void ShowPointingHand(bool wanted)
    {
        if (wanted != _overButton) Raylib.SetMouseCursor(wanted ? MouseCursor.PointingHand : MouseCursor.Default);
        _overButton = wanted;
    }
}
