using CarWash.Audio;
using CarWash.Drawing;
using CarWash.Hosting;
using CarWash.Settings;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Input;

namespace CarWash.Desktop;

/// <summary>
/// The window's side of the pause, once a frame: the keys (Escape, F11, Alt+Enter, F3), the panel's buttons (Resume,
/// Quit, the music and sound volumes, easy carry, the language, the About line that opens the notices), the window's
/// focus and minimised state; holding the sound while the game stands still; and drawing the panel. The volumes, full
/// screen, easy carry and the language are the player's remembered settings: applied at start, saved whenever they change.
/// </summary>
internal sealed class WindowPause : ISettingsPanel
{
    // Volumes go up and down in fifths, shown as five pips.
    private const int VolumeSteps = 5;

    private readonly World _world;
    private readonly AudioDevice _audio;
    private readonly PauseState _state = new();
    private readonly PauseButtons _buttons = new();
    private readonly GameWindow _window;
    private readonly WindowEvents _events;
    private readonly PointerFeed _pointer;
    private readonly WindowKeys _keys;
    private readonly PausePanel _panel;
    private readonly PlayerSettingsFile _settingsFile;
    private readonly AboutGame _about = AboutGame.For(GameContent.ShippedFolder);
    private readonly SystemLinkOpener _viewer = new();
    private readonly GameSession _session;
    private PlayerSettings _settings;
    private bool _paused;
    private bool _overButton;
    private int _focus = -1;

    /// <summary>The panel writes with <paramref name="text"/>, the scene's painter, so the font is loaded once.</summary>
    public WindowPause(World world, AudioDevice audio, PlayerSettingsFile settingsFile, GameWindow window, WindowEvents events, PointerFeed pointer, WindowKeys keys, TextPainter text, GameSession session)
    {
        _world = world;
        _audio = audio;
        _window = window;
        _events = events;
        _pointer = pointer;
        _keys = keys;
        _panel = new PausePanel(window.Canvas, text, world.Content.Texts, _about);
        _session = session;
        _settingsFile = settingsFile;
        _settings = settingsFile.Load();
        // A language the game does not have is forgotten once warned of, so the warning comes once.
        if (session.UseLanguage(_settings.Language, settingsFile.Path).Warning is not null) Remember(_settings with { Language = null });
        ApplyVolumes();
        world.Pointer.EasyCarry = _settings.EasyCarry;
        if (_settings.FullScreen) window.SetFullScreen(true);
        world.Services.Set<ISettingsPanel>(this);
    }

    /// <summary>The keyboard and the gamepads: their pause button and unplugging the pad in use open the panel, and on it they step between its buttons.</summary>
    public PlayerDevices? Devices { get; set; }

    /// <summary>The panel button a gamepad or the keyboard stepped to, ringed; none until one does.</summary>
    public PauseChoice Focused => _focus >= 0 ? PauseButtons.Choices[_focus] : PauseChoice.None;

    /// <summary>F3 was pressed an odd number of times this frame, whether the game runs or stands still.</summary>
    public bool OverlayToggled { get; private set; }

    /// <summary>The player chose Quit on the panel.</summary>
    public bool QuitChosen => _state.QuitChosen;

    /// <summary>
    /// Acts on this frame's keys and clicks, read by the window's events; true when the game stands still this frame:
    /// while paused, and in the frame that resumes, whose click belongs to the panel and must not reach the game as well.
    /// </summary>
    public bool StandsStill(Letterbox letterbox, ButtonQueue buttons)
    {
        // Each press is its own: two quick taps of F11 go to full screen and back.
        if (_keys.FullScreen % 2 == 1)
        {
            var fullScreen = !_settings.FullScreen;
            _window.SetFullScreen(fullScreen);
            Remember(_settings with { FullScreen = fullScreen });
        }
        _state.Observe(_events.Focused, _events.Minimised);
        for (var i = 0; i < _keys.Escape; i++)
        {
            _state.TogglePanel();
            _buttons.Reset();
        }
        if ((_keys.Mute + (Devices?.TakeMutePresses() ?? 0)) % 2 == 1) ToggleMute();
        for (var i = 0; i < _keys.Switch; i++) _state.MoveFocus();
        for (var i = 0; i < _keys.Confirm; i++) _state.ChooseFocused();
        OverlayToggled = _keys.Overlay % 2 == 1;
        _keys.Clear();
        if (Devices?.PauseRequested == true && !_state.PanelOpen)
        {
            _state.TogglePanel();
            _buttons.Reset();
        }
        if (_state.PanelOpen && Devices is not null && _state.QuitAsked) AnswerByDevice(Devices.TakeForPanel(withKeyboard: false));
        else if (_state.PanelOpen && Devices is not null) ChooseByDevice(Devices.TakeForPanel());
        if (!_state.PanelOpen) _focus = -1;
        var mouse = _pointer.Mouse;
        if (_state.PanelOpen)
        {
            // Each press and release in turn, so a tap quicker than a frame still chooses its button.
            while (buttons.TryTake(out var click)) Choose(_buttons.Click(letterbox, click.Position, click.Pressed, !click.Pressed, _state.QuitAsked));
            Choose(_buttons.Click(letterbox, mouse, pressed: false, released: false, _state.QuitAsked));
        }
        ShowPointingHand(_state.PanelOpen && PauseButtons.At(letterbox, mouse, _state.QuitAsked) != PauseChoice.None);
        var wasPaused = _paused;
        _paused = _state.IsPaused;
        if (_paused && !wasPaused) Pause();
        if (!_paused && wasPaused) _audio.Resume();
        return _paused || wasPaused;
    }

    /// <summary>Over the frozen scene: the panel, or the small badge while the window is away.</summary>
    public void Draw(Letterbox letterbox)
    {
        if (!_paused) return;
        _panel.Draw(letterbox, _state, _buttons, _pointer.Mouse, Pips(Shown(_settings.MusicVolume)), Pips(Shown(_settings.SoundVolume)), VolumeSteps, _settings.EasyCarry);
        if (_state.PanelOpen && !_state.QuitAsked && Focused != PauseChoice.None) FocusRing.Draw(_window.Canvas, PauseButtons.Button(letterbox, Focused), letterbox.Height);
    }

    /// <summary>
    /// M, or a gamepad's Back: music and sound off together, or back at the volumes they
    /// had. Remembered in the player's settings; while muted the volume rows show off, and a step on either row
    /// brings both back, that row one step from where it was.
    /// </summary>
    public void ToggleMute()
    {
        Remember(_settings with { Muted = !_settings.Muted });
        ApplyVolumes();
    }

    /// <summary>The menu's settings button asks for the panel; it opens with the next frame, and the game waits under it.</summary>
    public void Open()
    {
        _state.OpenSettings();
        _buttons.Reset();
    }

    /// <summary>
    /// The quit question from a gamepad (the keyboard's Tab and Enter answer it already): a step moves between the
    /// answers, a press gives the ringed one, back says No.
    /// </summary>
    private void AnswerByDevice(PanelControls panel)
    {
        for (var i = 0; i < Math.Abs(panel.FocusSteps); i++) _state.MoveFocus();
        if (panel.Presses > 0) _state.ChooseFocused();
        else if (panel.Back) _state.Choose(PauseChoice.QuitNo);
    }

    /// <summary>Steps, presses the ringed button, or goes back (resumes) and pauses again (resumes too), as the devices asked.</summary>
    private void ChooseByDevice(PanelControls panel)
    {
        var count = PauseButtons.Choices.Length;
        for (var i = 0; i < Math.Abs(panel.FocusSteps); i++) _focus = FocusOrder.Step(count, _focus, panel.FocusSteps > 0);
        for (var i = 0; i < panel.Presses && _focus >= 0; i++) Choose(PauseButtons.Choices[_focus]);
        if (panel.Back || panel.Pause) _state.Choose(PauseChoice.Resume);
    }

    private void Choose(PauseChoice choice)
    {
        switch (choice)
        {
            case PauseChoice.MusicDown or PauseChoice.MusicUp:
                SetMusic(Stepped(_settings.MusicVolume, choice == PauseChoice.MusicUp));
                break;
            case PauseChoice.SoundDown or PauseChoice.SoundUp:
                SetSound(Stepped(_settings.SoundVolume, choice == PauseChoice.SoundUp));
                break;
            case PauseChoice.About:
                _about.OpenNotices(_viewer);
                break;
            case PauseChoice.EasyCarry:
                _world.Pointer.EasyCarry = !_settings.EasyCarry;
                Remember(_settings with { EasyCarry = !_settings.EasyCarry });
                break;
            case PauseChoice.LanguagePrevious or PauseChoice.LanguageNext:
                var language = _world.Content.Texts.Neighbour(choice == PauseChoice.LanguageNext ? 1 : -1);
                _session.UseLanguage(language);
                Remember(_settings with { Language = language.Code });
                break;
            default:
                _state.Choose(choice);
                break;
        }
    }

    private void SetMusic(float volume)
    {
        Remember(_settings with { MusicVolume = volume, Muted = false });
        ApplyVolumes();
    }

    private void SetSound(float volume)
    {
        Remember(_settings with { SoundVolume = volume, Muted = false });
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        _world.Audio.SetVolume(AudioChannel.Music, _settings.Muted ? 0f : _settings.MusicVolume);
        _world.Audio.SetVolume(AudioChannel.Effects, _settings.Muted ? 0f : _settings.SoundVolume);
    }

    private void Remember(PlayerSettings settings)
    {
        if (settings == _settings) return;
        _settings = settings;
        _settingsFile.Save(settings);
    }

    private static int Pips(float volume) => (int)MathF.Round(volume * VolumeSteps);

    /// <summary>A volume as its row shows it: off while muted.</summary>
    private float Shown(float volume) => _settings.Muted ? 0f : volume;

    private static float Stepped(float volume, bool up) => Math.Clamp(Pips(volume) + (up ? 1 : -1), 0, VolumeSteps) / (float)VolumeSteps;

    /// <summary>
    /// Holds the sound and lets go of a held tool, which goes back to its place when the game resumes; a grown-ups'
    /// question on screen is dropped, so that nothing it guarded waits for whoever comes back.
    /// </summary>
    private void Pause()
    {
        _audio.Pause();
        if (_world.Pointer.IsDown) _world.Pointer.LetGo(_world.Pointer.Screen);
        ParentalGate.Interrupt(_world);
    }

    /// <summary>Over a pause button the cursor becomes a pointing hand, as over a link.</summary>
    private void ShowPointingHand(bool wanted)
    {
        if (wanted != _overButton) _window.ShowPointingHand(wanted);
        _overButton = wanted;
    }
}
