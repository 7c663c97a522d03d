namespace Engine.Input;

/// <summary>One device that drives the pointer: its kind, and the system's number for it (two gamepads are two hands).</summary>
public readonly record struct PointerHand(PointerSource Source, ulong Device = 0)
{
    public static PointerHand Mouse { get; } = new(PointerSource.Mouse);

    public static PointerHand Keyboard { get; } = new(PointerSource.Keyboard);

    /// <summary>True for the hands that move the drawn hand cursor: the game, not the system, shows where they point.</summary>
    public bool MovesHandCursor => Source is PointerSource.Gamepad or PointerSource.Keyboard;
}
