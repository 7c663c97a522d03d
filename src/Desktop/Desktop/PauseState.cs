namespace CarWash.Desktop;

/// <summary>
/// Whether the game runs. Two things stop it: the pause panel, which the player opens with Escape and leaves with
/// Escape or Resume; and the window being away, minimised or having lost the focus it had, which ends by itself when
/// the window is back. A window that never had the focus (a bare virtual display has no one to give it) plays on.
/// Quit on the panel only asks "Quit the game?"; its No, the one focused, goes back to the panel, and only its Yes
/// ends the game.
/// </summary>
internal sealed class PauseState
{
    private bool _hadFocus;
    private bool _focused;
    private bool _minimised;

    /// <summary>The pause panel is up.</summary>
    public bool PanelOpen { get; private set; }

    /// <summary>The window is minimised, or lost the focus it had.</summary>
    public bool WindowAway => _minimised || (_hadFocus && !_focused);

    /// <summary>The game clock and the sound stand still.</summary>
    public bool IsPaused => PanelOpen || WindowAway;

    /// <summary>The player answered Yes to "Quit the game?".</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>The panel asks "Quit the game?" in place of its buttons.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>The answer Enter gives to the question: No until the player moves to Yes.</summary>
    public PauseChoice Focused { get; private set; } = PauseChoice.QuitNo;

    /// <summary>Once a frame, before the keys and the panel: where the window stands.</summary>
    public void Observe(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        _focused = focused;
        _minimised = minimised;
    }

    /// <summary>The panel was opened by the menu's settings button rather than by Escape, and is titled for it.</summary>
    public bool ForSettings { get; private set; }

    /// <summary>Escape: opens the panel, or closes it when it is up; over the question it goes back to the panel.</summary>
    public void TogglePanel()
    {
        if (QuitAsked)
        {
            QuitAsked = false;
            return;
        }
        PanelOpen = !PanelOpen;
        ForSettings = false;
    }

    /// <summary>The menu's settings button: the same panel, with its volumes.</summary>
    public void OpenSettings()
    {
        PanelOpen = true;
        ForSettings = true;
        QuitAsked = false;
    }

    /// <summary>Enter (or a gamepad's confirm) on the question: the focused answer.</summary>
    public void ChooseFocused()
    {
        if (QuitAsked) Choose(Focused);
    }

    /// <summary>Left, right or Tab on the question: the focus goes to the other answer.</summary>
    public void MoveFocus()
    {
        if (QuitAsked) Focused = Focused == PauseChoice.QuitNo ? PauseChoice.QuitYes : PauseChoice.QuitNo;
    }

    /// <summary>A button of the panel, or of the question while it is asked; any other is not on screen and does nothing.</summary>
    public void Choose(PauseChoice choice)
    {
        if (!PanelOpen || (choice is PauseChoice.QuitYes or PauseChoice.QuitNo) != QuitAsked) return;
        switch (choice)
        {
            case PauseChoice.Resume:
                PanelOpen = false;
                break;
            case PauseChoice.Quit:
                QuitAsked = true;
                Focused = PauseChoice.QuitNo;
                break;
            case PauseChoice.QuitYes:
                QuitChosen = true;
                break;
            case PauseChoice.QuitNo:
                QuitAsked = false;
                break;
        }
    }
}
