namespace Engine.Components;

/// <summary>
/// A pointer handler whose object the pointer may carry with no button held, for players who chose easy carry: a tap
/// picks it up, it follows the pointer with its drag frames running, and the next tap puts it down. Buttons are not
/// carryable: they act when let go.
/// </summary>
public interface ICarryable : IPointerHandler;
