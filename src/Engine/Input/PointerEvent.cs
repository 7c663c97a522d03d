using System.Numerics;

namespace Engine.Input;

/// <summary>One pointer event from whoever drives the world; the position is in viewport pixels, origin top left.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Screen);
