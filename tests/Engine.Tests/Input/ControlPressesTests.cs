/*
 * Sends a row of HandControls through ControlPresses, which turns each into button changes, and
 * plays those into a ControlState that must give the same controls back. Both objects live through
 * the whole row, so each entry also tests the change from the one before it.
 */
using System.Numerics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class ControlPressesTests
{
    [Fact]
    public void Controls_sent_as_presses_and_read_back_are_the_controls_meant()
    {
        HandControls[] meant =
        [
            new(Vector2.Zero, new Vector2(1f, 0f), Held: false),
            new(Vector2.Zero, new Vector2(1f, 1f), Held: true),
            new(Vector2.Zero, Vector2.Zero, Held: true, FocusSteps: 2),
            new(Vector2.Zero, new Vector2(-1f, -1f), Held: false, FocusSteps: -1),
            new(Vector2.Zero, Vector2.Zero, Held: false),
        ];
        var presses = new ControlPresses();
        var state = new ControlState();
        var sent = new List<(ControlButton Button, bool Down)>();
        foreach (var controls in meant)
        {
            // Emptied for each entry, so that changes already played are not played again.
            sent.Clear();
            presses.Between(controls, sent);
            foreach (var (button, down) in sent)
            {
                if (down) state.Down(button);
                else state.Up(button);
            }
            var heard = state.TakeFrame();
            Assert.Equal(controls, heard);
        }
    }
}
