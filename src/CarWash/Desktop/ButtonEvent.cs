using System.Numerics;

namespace CarWash.Desktop;

/// <summary>One press or release of the left mouse button, with where the pointer was, in window pixels.</summary>
internal readonly record struct ButtonEvent(bool Pressed, Vector2 Position);
