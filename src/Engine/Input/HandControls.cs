using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One frame of a hand that moves the drawn cursor (a gamepad, or the keyboard), as the host read it from the device.
/// </summary>
/// <param name="Stick">The left stick's raw reading, -1 to 1 on each axis, y down; zero for the keyboard.</param>
/// <param name="Direction">The d-pad or the arrow keys held now, each axis -1, 0 or 1, y down.</param>
/// <param name="Held">The press button (south, Space, Enter) is held now.</param>
/// <param name="FocusSteps">Jumps to the next (positive) or previous (negative) button asked for this frame: shoulders, Tab.</param>
public readonly record struct HandControls(Vector2 Stick, Vector2 Direction, bool Held, int FocusSteps = 0)
{
    /// <summary>True when nothing is touched: no deflection past the dead zone, no key, no button, no jump.</summary>
    public bool Idle => HandCursor.StickVelocity(Stick) == Vector2.Zero && Direction == Vector2.Zero && !Held && FocusSteps == 0;
}
