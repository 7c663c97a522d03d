using System.Numerics;

namespace CarWash.Desktop;

/// <summary>One press or release of the left mouse button, with where the pointer was in the window.</summary>
internal readonly record struct ButtonEvent(bool Pressed, Vector2 Position);
