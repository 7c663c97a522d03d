namespace Engine.Input;

/// <summary>
/// Turns the controls a player means, frame by frame, into the presses and releases a device would send for them:
/// what a synthetic keyboard or a virtual gamepad is told, so that the game hears them as it hears a person's.
/// A jump is a press and release at once (a tap), one for each step.
/// </summary>
public sealed class ControlPresses
{
    private HandControls _before;

    /// <summary>Adds to <paramref name="into"/> the changes from the last frame's controls to <paramref name="next"/>'s.</summary>
    public void Between(in HandControls next, List<(ControlButton Button, bool Down)> into)
    {
        Edge(_before.Held, next.Held, ControlButton.Press, into);
        Edge(_before.Direction.X < 0f, next.Direction.X < 0f, ControlButton.Left, into);
        Edge(_before.Direction.X > 0f, next.Direction.X > 0f, ControlButton.Right, into);
        Edge(_before.Direction.Y < 0f, next.Direction.Y < 0f, ControlButton.Up, into);
        Edge(_before.Direction.Y > 0f, next.Direction.Y > 0f, ControlButton.Down, into);
        var jump = next.FocusSteps > 0 ? ControlButton.Next : ControlButton.Previous;
        for (var i = 0; i < Math.Abs(next.FocusSteps); i++)
        {
            into.Add((jump, true));
            into.Add((jump, false));
        }
        _before = next;
    }

    private static void Edge(bool was, bool now, ControlButton button, List<(ControlButton, bool)> into)
    {
        if (was != now) into.Add((button, now));
    }
}
