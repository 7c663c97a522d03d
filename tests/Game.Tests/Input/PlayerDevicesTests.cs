/*
 * Feeds key, stick and button changes into PlayerDevices and checks what comes out at a running
 * car wash: pointer ownership, drags, pause requests, mute counts and panel steps. During play a
 * test sets the controls and calls Frame, which applies the devices and then steps the world; on a
 * panel TakeForPanel is called in its place and the world stands still. Controls stay down until
 * they are released, so the tests also pin down which inputs count once per press.
 */
using System.Numerics;
using Engine.Input;
using Game.Core;
using Game.Input;
using Game.Tests.CarWash;
using Xunit;

namespace Game.Tests.Input;

/// <summary>The keyboard and gamepads as the host feeds them, at the real car wash.</summary>
public class PlayerDevicesTests
{
    /// <summary>
    /// Created before the constructor body runs, which needs its world. The test framework makes a
    /// new instance per test, so no device or scene state carries over.
    /// </summary>
    private readonly WashDriver _wash = new();
    private readonly PlayerDevices _devices;

    public PlayerDevicesTests()
    {
        _devices = new PlayerDevices(_wash.Game.World);
        // From here on the pipe waits at its spot and can be dragged.
        _wash.WaitForTurn("waterPipe");
    }

    /// <summary>
    /// Apply goes first, so the world step that follows already sees this frame's input.
    /// </summary>
    private void Frame()
    {
        _devices.Apply(GameHarness.Step);
        _wash.Game.Frames(1);
    }

    /// <summary>Steers the pad's stick until the pointer is on the pipe, as a player watching the cursor would.</summary>
    private void StickOntoPipe(ControlState pad)
    {
        var pipe = _wash.Game.ToScreen(_wash.At("waterPipe"));
        for (var i = 0; i < 600; i++)
        {
            var gap = pipe - _wash.Game.World.Hands.Position;
            // Leaving the loop within 3 pixels also keeps Normalize away from a gap of zero
            // length, which would give NaN.
            if (gap.Length() < 3f) break;
            // Full tilt from a gap of 140 pixels, easing off nearer in: at 20 pixels it is 0.3 +
            // 0.1 = 0.4. The floor of 0.3 keeps the tilt above the slight drift that is ignored.
            pad.Stick(Vector2.Normalize(gap) * MathF.Min(1f, 0.3f + (gap.Length() / 200f)));
            Frame();
        }
        // The stick keeps its last tilt until told otherwise, so it is centred before the caller
        // goes on.
        pad.Stick(Vector2.Zero);
        Frame();
    }

    [Fact]
    public void Unplugging_the_gamepad_in_use_during_a_drag_releases_the_tool_and_asks_for_a_pause()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        var pad = _devices.Gamepad(1)!;
        StickOntoPipe(pad);
        var home = _wash.At("waterPipe");
        pad.Down(ControlButton.Press);
        Frame();
        pad.Stick(new Vector2(0.9f, -0.9f));
        for (var i = 0; i < 10; i++) Frame();
        // Shows that the drag had really begun; otherwise the return to home below would prove
        // nothing.
        Assert.NotEqual(home, _wash.At("waterPipe"));

        _devices.GamepadRemoved(1);
        Assert.True(_devices.PauseRequested);
        // The world is stepped without Apply, so the release has to come from the removal itself.
        _wash.Game.Frames(1);
        Assert.False(_wash.Game.World.Pointer.IsDown);
        // Let go, the tool went back to where it was picked up, as any release sends it.
        Assert.Equal(home, _wash.At("waterPipe"));
        Assert.Equal(0, _devices.GamepadCount);
    }

    [Fact]
    public void Two_gamepads_either_works_the_last_used_owns_the_pointer_and_unplugging_the_other_does_not_pause()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        _devices.GamepadAdded(2, PadFaces.Shapes);
        _devices.Gamepad(1)!.Stick(new Vector2(1f, 0f));
        Frame();
        Assert.Equal(1ul, _wash.Game.World.Hands.Owner!.Value.Device);
        _devices.Gamepad(1)!.Stick(Vector2.Zero);
        _devices.Gamepad(2)!.Down(ControlButton.Down);
        Frame();
        // The owner carries the pad's number and its faces as well as the kind of device, so the
        // whole hand is compared.
        Assert.Equal(new PointerHand(PointerSource.Gamepad, 2, PadFaces.Shapes), _wash.Game.World.Hands.Owner);
        Assert.Equal(PointerSource.Gamepad, _devices.InUse!.Hand.Source);
        // Pad 2 owns the pointer by now, so pad 1 can go without interrupting play.
        _devices.GamepadRemoved(1);
        Frame();
        Assert.False(_devices.PauseRequested);
    }

    [Fact]
    public void A_drifting_stick_does_not_creep_and_does_not_take_the_pointer()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        _wash.Game.World.Hands.Move(PointerHand.Mouse, new Vector2(300f, 300f));
        // The tilt is about 0.18 long. Over 300 frames, five seconds, even a tiny creep would add
        // up and show in the exact comparison below.
        _devices.Gamepad(1)!.Stick(new Vector2(0.15f, 0.1f));
        for (var i = 0; i < 300; i++) Frame();
        Assert.Equal(PointerHand.Mouse, _wash.Game.World.Hands.Owner);
        Assert.Equal(new Vector2(300f, 300f), _wash.Game.World.Pointer.Screen);
    }

    [Fact]
    public void The_keyboards_back_key_clicks_the_back_arrow_and_a_pause_button_asks_for_a_pause()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        _devices.Gamepad(1)!.Down(ControlButton.Pause);
        Frame();
        Assert.True(_devices.PauseRequested);
        // The pause button is still down here, yet the request is gone: it lasts for one applied
        // frame and a held button does not renew it.
        Frame();
        Assert.False(_devices.PauseRequested);
        _devices.Keyboard.Down(ControlButton.Back);
        Frame();
        _wash.Game.Frames(1);
        Assert.Equal(SceneIndex.MainMenu, _wash.Game.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_gamepads_mute_presses_are_counted_while_playing_and_on_a_panel_and_taken_once()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        var pad = _devices.Gamepad(1)!;
        pad.Down(ControlButton.Mute);
        // Released before any frame has run, so the count has to come from the press itself and
        // not from a look at the button's state.
        pad.Up(ControlButton.Mute);
        Frame();
        Assert.Equal(1, _devices.TakeMutePresses());
        // Taking the count resets it, so one press cannot switch the sound twice.
        Assert.Equal(0, _devices.TakeMutePresses());

        // Twice on the paused panel: off and on again, so the caller hears both.
        for (var i = 0; i < 2; i++)
        {
            pad.Down(ControlButton.Mute);
            pad.Up(ControlButton.Mute);
        }
        // Reading the panel's controls collects the mute presses too, but leaves them to be taken
        // separately.
        _devices.TakeForPanel();
        Assert.Equal(2, _devices.TakeMutePresses());
        Assert.False(_devices.PauseRequested);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_still_picks_the_tool_up_and_lets_it_go()
    {
        var keyboard = _devices.Keyboard;
        var pipe = _wash.Game.ToScreen(_wash.At("waterPipe"));
        // The mouse puts the pointer on the pipe, and the key then presses wherever the pointer
        // already is.
        _wash.Game.World.Hands.Move(PointerHand.Mouse, pipe);
        keyboard.Down(ControlButton.Press);
        keyboard.Up(ControlButton.Press);
        Frame();
        Assert.True(_wash.Game.World.Pointer.IsDown);
        Assert.Equal(_wash.Game.Object("waterPipe"), _wash.Game.World.Pointer.Captured);
        // Press and release arrived together but are spread over two frames, so the world gets one
        // full frame with the pointer down.
        Frame();
        Assert.False(_wash.Game.World.Pointer.IsDown);
    }

    [Fact]
    public void On_a_panel_every_device_steps_presses_and_goes_back_and_nothing_reaches_the_game()
    {
        _devices.GamepadAdded(1, PadFaces.Letters);
        var pad = _devices.Gamepad(1)!;
        _devices.Keyboard.Down(ControlButton.Next);
        _devices.Keyboard.Up(ControlButton.Next);
        pad.Down(ControlButton.Down);
        pad.Down(ControlButton.Press);
        // The keyboard's Next and the pad's Down give one step each, 1 + 1 = 2.
        Assert.Equal(new PanelControls(FocusSteps: 2, Presses: 1, Back: false, Pause: false), _devices.TakeForPanel());
        // Held on, the d-pad and the press button are not pressed again in the next frame.
        _devices.Keyboard.Down(ControlButton.Left);
        pad.Down(ControlButton.Back);
        // Left gives -1, and the pad's Down, still held, adds nothing.
        Assert.Equal(new PanelControls(FocusSteps: -1, Presses: 0, Back: true, Pause: false), _devices.TakeForPanel());
        Assert.False(_wash.Game.World.Pointer.IsDown);
        Assert.Equal(SceneIndex.CarWash, _wash.Game.World.Scenes.CurrentIndex);
    }
}
