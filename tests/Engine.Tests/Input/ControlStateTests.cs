/*
 * Presses and releases buttons on a ControlState and checks what each TakeFrame reports. TakeFrame
 * closes a frame: short presses and jumps gathered since the last call show up once, while held
 * buttons carry on. xunit makes a new instance of the class for each test, so every case starts
 * with nothing held.
 */
using System.Numerics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class ControlStateTests
{
    private readonly ControlState _state = new();

    [Fact]
    public void A_press_let_go_of_within_one_frame_is_held_for_that_frame_and_let_go_the_next()
    {
        _state.Down(ControlButton.Press);
        _state.Up(ControlButton.Press);
        Assert.True(_state.TakeFrame().Held);
        Assert.False(_state.TakeFrame().Held);
    }

    [Fact]
    public void A_meaning_on_two_keys_stays_held_until_both_are_up()
    {
        _state.Down(ControlButton.Left);
        _state.Down(ControlButton.Left);
        _state.Up(ControlButton.Left);
        Assert.Equal(new Vector2(-1f, 0f), _state.TakeFrame().Direction);
        _state.Up(ControlButton.Left);
        Assert.Equal(Vector2.Zero, _state.TakeFrame().Direction);
        // A stray release (its press went to another window) holds nothing.
        _state.Up(ControlButton.Right);
        _state.Down(ControlButton.Right);
        _state.Up(ControlButton.Right);
        // This call uses up the frame in which the short press counts as held; only the next one
        // can show that nothing stayed down.
        _state.TakeFrame();
        Assert.Equal(Vector2.Zero, _state.TakeFrame().Direction);
    }

    [Theory]
    [InlineData(ControlButton.Next, 1)]
    [InlineData(ControlButton.Previous, -1)]
    public void Each_jump_counts_once_in_the_frame_it_was_pressed_in(ControlButton button, int step)
    {
        _state.Down(button);
        Assert.Equal(step, _state.TakeFrame().FocusSteps);
        Assert.Equal(0, _state.TakeFrame().FocusSteps);
        // Tab tapped twice between two frames jumps twice.
        _state.Up(button);
        _state.Down(button);
        _state.Up(button);
        _state.Down(button);
        _state.Up(button);
        // Two presses add up before the frame is taken, giving 2 for Next and -2 for Previous.
        Assert.Equal(2 * step, _state.TakeFrame().FocusSteps);
    }

    [Fact]
    public void Back_and_pause_are_told_for_the_frame_they_were_pressed_in_and_clear_forgets_everything()
    {
        _state.Down(ControlButton.Back);
        _state.Down(ControlButton.Pause);
        _state.TakeFrame();
        // Both flags speak of the frame just taken, so they are read after TakeFrame and not
        // before it.
        Assert.True(_state.BackPressed);
        Assert.True(_state.PausePressed);
        _state.TakeFrame();
        // Back was never released, so the flag marks the press itself and not the holding.
        Assert.False(_state.BackPressed);
        _state.Down(ControlButton.Press);
        _state.Stick(Vector2.One);
        _state.Clear();
        // Back, Pause, Press and the stick were all still active at Clear, and no release was sent
        // for them.
        Assert.True(_state.TakeFrame().Idle);
    }
}
