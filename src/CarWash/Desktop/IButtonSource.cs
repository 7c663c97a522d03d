using System.Numerics;

namespace CarWash.Desktop;

/// <summary>
/// Every press and release of the left button as the system reports it, however quick: the window library keeps
/// only the button's state between two frames, so a tap inside one frame would be lost.
/// </summary>
internal interface IButtonSource : IDisposable
{
    /// <summary>Adds the presses and releases reported since the last call to <paramref name="queue"/>, in order; <paramref name="windowSize"/> is the window's in pixels.</summary>
    void Collect(ButtonQueue queue, Vector2 windowSize);
}
