using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One device's buttons and stick as its events arrive, taken once a frame as <see cref="HandControls"/>. A press
/// counts even when it is let go of before the frame that reads it: that frame sees it held, the next one let go.
/// Two keys with one meaning (an arrow and its WASD letter) hold it until both are up.
/// </summary>
public sealed class ControlState
{
    private static readonly int Count = Enum.GetValues<ControlButton>().Length;

    private readonly int[] _down = new int[Count];
    private readonly int[] _pressesSinceTaken = new int[Count];
    private readonly int[] _pressesLastTaken = new int[Count];
    private Vector2 _stick;

    /// <summary>Back was pressed in the frame last taken.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Pause was pressed in the frame last taken.</summary>
    public bool PausePressed { get; private set; }

    public void Down(ControlButton button)
    {
        var index = (int)button;
        _down[index]++;
        _pressesSinceTaken[index]++;
    }

    public void Up(ControlButton button)
    {
        var index = (int)button;
        if (_down[index] > 0) _down[index]--;
    }

    /// <summary>The left stick's raw reading, -1 to 1 on each axis, y down.</summary>
    public void Stick(Vector2 reading) => _stick = reading;

    /// <summary>Forgets everything held, as when the device goes away or the window loses the keyboard.</summary>
    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_pressesSinceTaken);
        Array.Clear(_pressesLastTaken);
        _stick = Vector2.Zero;
        BackPressed = false;
        PausePressed = false;
    }

    /// <summary>This frame's controls; the presses counted since the last call are used up.</summary>
    public HandControls TakeFrame()
    {
        var direction = new Vector2(Axis(ControlButton.Left, ControlButton.Right), Axis(ControlButton.Up, ControlButton.Down));
        var steps = Presses(ControlButton.Next) - Presses(ControlButton.Previous);
        var controls = new HandControls(_stick, direction, Held(ControlButton.Press), steps);
        BackPressed = Pressed(ControlButton.Back);
        PausePressed = Pressed(ControlButton.Pause);
        Array.Copy(_pressesSinceTaken, _pressesLastTaken, Count);
        Array.Clear(_pressesSinceTaken);
        return controls;
    }

    /// <summary>How often the button was pressed in the frame last taken: a panel's buttons go by presses, not by holding.</summary>
    public int PressesTaken(ControlButton button) => _pressesLastTaken[(int)button];

    private int Presses(ControlButton button) => _pressesSinceTaken[(int)button];

    private bool Pressed(ControlButton button) => Presses(button) > 0;

    private bool Held(ControlButton button) => _down[(int)button] > 0 || Pressed(button);

    private float Axis(ControlButton negative, ControlButton positive) => (Held(positive) ? 1f : 0f) - (Held(negative) ? 1f : 0f);
}
