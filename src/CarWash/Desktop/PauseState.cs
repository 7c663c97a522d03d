namespace CarWash.Desktop;

/// <summary>
/// Whether the game runs. Two things stop it: the pause panel, which the player opens with Escape and leaves with
/// Escape or Resume; and the window being away, minimised or having lost the focus it had, which ends by itself when
/// the window is back. A window that never had the focus (a bare virtual display has no one to give it) plays on.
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

    /// <summary>The player chose Quit.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Once a frame, before the keys and the panel: where the window stands.</summary>
    public void Observe(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        _focused = focused;
        _minimised = minimised;
    }

    /// <summary>The panel was opened by the menu's settings button rather than by Escape, and is titled for it.</summary>
    public bool ForSettings { get; private set; }

    /// <summary>Escape: opens the panel, or closes it when it is up.</summary>
    public void TogglePanel()
    {
        PanelOpen = !PanelOpen;
        ForSettings = false;
    }

    /// <summary>The menu's settings button: the same panel, with its volumes.</summary>
    public void OpenSettings()
    {
        PanelOpen = true;
        ForSettings = true;
    }

    public void Choose(PauseChoice choice)
    {
        if (!PanelOpen) return;
        switch (choice)
        {
            case PauseChoice.Resume:
                PanelOpen = false;
                break;
            case PauseChoice.Quit:
                QuitChosen = true;
                break;
        }
    }
}
