namespace Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,

    /// <summary>Whatever is pressed or carried is let go, tap or not: the device went away, or the game paused.</summary>
    LetGo,
}
