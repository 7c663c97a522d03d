namespace Engine.Input;

/// <summary>
/// One device that drives the pointer: its kind, the system's number for it (two gamepads are two hands), and for a
/// gamepad how its buttons are marked.
/// </summary>
public readonly record struct PointerHand(PointerSource Source, ulong Device = 0, PadFaces Faces = PadFaces.Letters)
{
    public static PointerHand Mouse { get; } = new(PointerSource.Mouse);

    public static PointerHand Keyboard { get; } = new(PointerSource.Keyboard);

    /// <summary>True for the hands that move the drawn hand cursor: the game, not the system, shows where they point.</summary>
    public bool MovesHandCursor => Source is PointerSource.Gamepad or PointerSource.Keyboard;
}
