using AdSdks.Simulation;
using Engine.Input;
using Game.Core;

namespace Game.Input;

/// <summary>
/// The keyboard and the gamepads plugged in, each a hand on the game's one pointer, fed by the host with what each
/// device reports and applied once a frame. A device's back button clicks the scene's back arrow, or closes a
/// full-screen ad that is up (the ad takes the screen, so the hands leave the game alone meanwhile); its pause
/// button asks the host to pause. Unplugging the gamepad in use lets go of what it held and asks for a pause too.
/// </summary>
public sealed class PlayerDevices
{
    private readonly World _world;
    private readonly List<(ulong Id, ControlState State, CursorHand Hand)> _gamepads = [];
    private readonly CursorHand _keyboardHand;
    private bool _unpluggedInUse;
    private int _mutePresses;

    public PlayerDevices(World world)
    {
        _world = world;
        _keyboardHand = new CursorHand(world, PointerHand.Keyboard);
    }

    /// <summary>The keyboard's keys that play the game (not the window's own, such as Escape or F11).</summary>
    public ControlState Keyboard { get; } = new();

    /// <summary>A pause was asked for in the last frame applied: a pause button, or the gamepad in use unplugged.</summary>
    public bool PauseRequested { get; private set; }

    /// <summary>
    /// The mute buttons pressed since this was last asked, running or on a panel; each press turns the sound off or
    /// back on.
    /// </summary>
    public int TakeMutePresses()
    {
        var presses = _mutePresses;
        _mutePresses = 0;
        return presses;
    }

    /// <summary>The hand that has the pointer when it is a gamepad or the keyboard: its cursor and focus ring are drawn.</summary>
    public CursorHand? InUse
    {
        get
        {
            if (_keyboardHand.InUse) return _keyboardHand;
            foreach (var gamepad in _gamepads)
            {
                if (gamepad.Hand.InUse) return gamepad.Hand;
            }
            return null;
        }
    }

    public int GamepadCount => _gamepads.Count;

    /// <summary>A gamepad was plugged in (or found at start); the same one again changes nothing.</summary>
    public void GamepadAdded(ulong id, PadFaces faces)
    {
        if (Gamepad(id) is not null) return;
        _gamepads.Add((id, new ControlState(), new CursorHand(_world, new PointerHand(PointerSource.Gamepad, id, faces))));
    }

    /// <summary>A gamepad went away. What it held is let go where the pointer is; if it was in use the game is to pause.</summary>
    public void GamepadRemoved(ulong id)
    {
        var index = _gamepads.FindIndex(g => g.Id == id);
        if (index < 0) return;
        var gamepad = _gamepads[index];
        _gamepads.RemoveAt(index);
        if (!gamepad.Hand.Lost()) return;
        _unpluggedInUse = true;
        PauseRequested = true;
    }

    /// <summary>The buttons and stick of a gamepad that is plugged in, or null.</summary>
    public ControlState? Gamepad(ulong id)
    {
        foreach (var gamepad in _gamepads)
        {
            if (gamepad.Id == id) return gamepad.State;
        }
        return null;
    }

    /// <summary>
    /// Forgets what every device holds, as when the window loses the keyboard: nothing stays pressed while the
    /// player is elsewhere, and no key let go elsewhere is missed.
    /// </summary>
    public void Clear()
    {
        Keyboard.Clear();
        foreach (var gamepad in _gamepads) gamepad.State.Clear();
    }

    /// <summary>Once a frame in which the game runs, before its step: every device's controls reach the pointer.</summary>
    public void Apply(float seconds)
    {
        // An unplugging between two frames asks for the pause in the frame that follows it.
        PauseRequested = _unpluggedInUse;
        _unpluggedInUse = false;
        Apply(Keyboard, _keyboardHand, seconds);
        foreach (var gamepad in _gamepads) Apply(gamepad.State, gamepad.Hand, seconds);
    }

    /// <summary>
    /// Once a frame while a panel is up and the game stands still: what every device asked of the panel. Down and
    /// right on the d-pad or the arrows go to the next button, up and left to the one before. Without
    /// <paramref name="withKeyboard"/> the keyboard's keys are used up unheard, for a panel that reads them itself.
    /// </summary>
    public PanelControls TakeForPanel(bool withKeyboard = true)
    {
        var keyboard = Take(Keyboard);
        var panel = withKeyboard ? keyboard : default;
        foreach (var gamepad in _gamepads)
        {
            var more = Take(gamepad.State);
            panel = new PanelControls(panel.FocusSteps + more.FocusSteps, panel.Presses + more.Presses, panel.Back || more.Back, panel.Pause || more.Pause);
        }
        return panel;
    }

    private PanelControls Take(ControlState state)
    {
        var controls = state.TakeFrame();
        _mutePresses += state.PressesTaken(ControlButton.Mute);
        var forward = state.PressesTaken(ControlButton.Down) + state.PressesTaken(ControlButton.Right);
        var back = state.PressesTaken(ControlButton.Up) + state.PressesTaken(ControlButton.Left);
        return new PanelControls(controls.FocusSteps + forward - back, state.PressesTaken(ControlButton.Press), state.BackPressed, state.PausePressed);
    }

    private void Apply(ControlState state, CursorHand hand, float seconds)
    {
        var controls = state.TakeFrame();
        PauseRequested |= state.PausePressed;
        _mutePresses += state.PressesTaken(ControlButton.Mute);
        var ad = AdDevice.Current.Screen.FullScreen is { IsOver: false } shown ? shown : null;
        if (state.BackPressed)
        {
            if (ad is not null) ad.Close();
            else BackButton.Press(_world);
        }
        if (ad is null) hand.Apply(controls, seconds);
    }
}
