namespace Game.Input;

/// <summary>
/// One frame of every device on a panel drawn over the stopped game (the pause and settings panel): jumps between its
/// buttons (shoulders, Tab, the d-pad or arrows), presses of the focused one, back and pause.
/// </summary>
public readonly record struct PanelControls(int FocusSteps, int Presses, bool Back, bool Pause);
