using System.Numerics;
using Engine.Input;

namespace CarWash.Desktop;

/// <summary>
/// One press or release of the left mouse button, or of a finger or pen on the screen, with where it was in the
/// window and which hand it came from.
/// </summary>
internal readonly record struct ButtonEvent(bool Pressed, Vector2 Position, PointerHand Hand = default);
