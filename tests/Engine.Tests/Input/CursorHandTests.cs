/*
 * Drives a CursorHand with made-up controls in a small test world and checks where the pointer
 * goes, who owns it and which button has the focus. Thing fills the screen, a frame is run so the
 * objects are in place, and then Frame applies one set of controls and steps the world. What is on
 * the screen decides what the d-pad does, so each test builds its own mix of buttons and tools.
 * Positions are given in world units and turned into pixels by Screen.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Input;

public class CursorHandTests
{
    private static readonly PointerHand Pad = new(PointerSource.Gamepad, 3);

    private readonly TestWorld _t = new();
    private readonly CursorHand _hand;

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the hand is tied
    /// to it.
    /// </summary>
    public CursorHandTests() => _hand = new CursorHand(_t.World, Pad);

    /// <summary>
    /// With button set the object counts as a button. With only a journal it takes presses without
    /// being one, which is enough to make the screen a place of work where the d-pad moves the
    /// cursor.
    /// </summary>
    private SceneObject Thing(string name, float x, float y, bool button, List<string>? journal = null)
    {
        var obj = _t.Create(name, x, y);
        obj.Add(new AreaRenderer());
        obj.Add(new BoxCollider2D { Size = new Vector2(1.5f, 1f) });
        if (button) obj.Add(new UIButton { Method = name });
        if (journal is not null) obj.Add(new RecordingBehaviour { Tag = name, Journal = journal });
        return obj;
    }

    private Vector2 Screen(float x, float y) => _t.World.Camera.WorldToScreen(new Vector3(x, y, 0f));

    private void Frame(HandControls controls)
    {
        // The controls go in before the world steps, so the frame that follows already sees the
        // pointer they moved or pressed.
        _hand.Apply(controls, TestWorld.Step);
        _t.Frames(1);
    }

    [Fact]
    public void The_stick_moves_the_cursor_and_the_pointer_and_the_press_button_holds_and_drags_what_is_under_it()
    {
        var journal = new List<string>();
        Thing("tool", 0f, 0f, button: false, journal);
        _t.Frames(1);
        _t.World.Hands.Move(PointerHand.Mouse, Screen(-4f, 0f));
        // The pad takes over where the mouse left the pointer, and pushes right onto the tool.
        var frames = 0;
        // Takes the cursor's pixel x back to world units and asks whether anything lies there at
        // height 0. The test on frames forces at least one push, so the cursor's position is not
        // relied on before the hand has been used.
        while (_t.World.Pointer.HitTest(new Vector2(_t.World.Camera.ScreenToWorld(new Vector3(_hand.Cursor.Position, 0f)).X, 0f)) is null || frames == 0)
        {
            Frame(new HandControls(new Vector2(0.8f, 0f), Vector2.Zero, Held: false));
            // Fails the test after 300 frames, where a cursor that never arrives would otherwise
            // loop for ever.
            Assert.True(frames++ < 300);
        }
        Assert.True(_hand.InUse);
        // The height is still the mouse's, which shows that the pad went on from there and did not
        // start at a place of its own.
        Assert.Equal(Screen(-4f, 0f).Y, _hand.Cursor.Position.Y, 3);
        Assert.Equal(_hand.Cursor.Position, _t.World.Pointer.Screen);
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: true));
        Frame(new HandControls(new Vector2(0f, 1f), Vector2.Zero, Held: true));
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: false));
        // Three frames give three entries: the press, the drag while held, and the release. The
        // filter leaves aside whatever else the behaviour records.
        Assert.Equal(["tool.down", "tool.drag", "tool.up"], journal.Where(j => j.EndsWith(".down") || j.EndsWith(".drag") || j.EndsWith(".up")));
    }

    [Fact]
    public void A_drifting_stick_neither_creeps_nor_takes_the_pointer_from_the_mouse()
    {
        _t.World.Hands.Move(PointerHand.Mouse, Screen(1f, 1f));
        // This push is only about 0.14 long, inside the dead zone, and 300 frames give even a tiny
        // creep time to show.
        for (var i = 0; i < 300; i++) Frame(new HandControls(new Vector2(0.12f, -0.08f), Vector2.Zero, Held: false));
        Assert.Equal(PointerHand.Mouse, _t.World.Hands.Owner);
        Assert.Equal(Screen(1f, 1f), _t.World.Pointer.Screen);
    }

    [Fact]
    public void On_a_screen_of_buttons_the_dpad_jumps_between_them_and_the_shoulders_step_in_reading_order()
    {
        Thing("left", -4f, 0f, button: true);
        Thing("right", 4f, 0f, button: true);
        Thing("below", 0f, -3f, button: true);
        _t.Frames(1);
        Frame(new HandControls(Vector2.Zero, new Vector2(1f, 0f), Held: false));
        Assert.Equal("right", _hand.Focus.Focused?.Name);
        // A jump also puts the pointer on the middle of the button, so a press would land there.
        Assert.Equal(Screen(4f, 0f), _t.World.Pointer.Screen);
        // Held, the d-pad does not repeat the jump; let go and pressed again it jumps on.
        Frame(new HandControls(Vector2.Zero, new Vector2(1f, 0f), Held: false));
        Assert.Equal("right", _hand.Focus.Focused?.Name);
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: false));
        Frame(new HandControls(Vector2.Zero, new Vector2(-1f, 0f), Held: false));
        Assert.Equal("left", _hand.Focus.Focused?.Name);
        // Reading order goes along a row and then down: left and right share height 0, and below
        // comes after them at -3.
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: false, FocusSteps: 1));
        Assert.Equal("right", _hand.Focus.Focused?.Name);
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: false, FocusSteps: 1));
        Assert.Equal("below", _hand.Focus.Focused?.Name);
        Assert.Equal(Screen(0f, -3f), _t.World.Pointer.Screen);
        // The stick moves it off the button, and the ring goes.
        for (var i = 0; i < 30; i++) Frame(new HandControls(new Vector2(0f, -1f), Vector2.Zero, Held: false));
        Assert.Null(_hand.Focus.Focused);
    }

    [Fact]
    public void The_keyboards_arrows_move_the_cursor_even_on_a_screen_of_buttons()
    {
        Thing("left", -4f, 0f, button: true);
        Thing("right", 4f, 0f, button: true);
        _t.Frames(1);
        // A second hand in the same world, this time for the keyboard; the pad's hand from the
        // constructor is never used here.
        var keyboard = new CursorHand(_t.World, PointerHand.Keyboard);
        keyboard.Apply(new HandControls(Vector2.Zero, new Vector2(1f, 0f), Held: false), TestWorld.Step);
        _t.Frames(1);
        Assert.Null(keyboard.Focus.Focused);
        // Measured from the middle of the view. One frame of a held arrow is a nudge of 1 to 4
        // pixels, where a jump would have landed on the button 4 units away.
        Assert.InRange(_t.World.Pointer.Screen.X - (_t.World.Camera.ViewportSize.X / 2f), 1f, 4f);
    }

    [Fact]
    public void Where_there_is_work_the_dpad_moves_the_cursor_and_tab_still_jumps()
    {
        Thing("button", 4f, 3f, button: true);
        // The empty journal is passed only so that Thing adds a behaviour that is not a button;
        // nothing reads it.
        Thing("tool", -4f, 0f, button: false, []);
        _t.Frames(1);
        _t.World.Hands.Move(PointerHand.Mouse, Screen(0f, 0f));
        Frame(new HandControls(Vector2.Zero, new Vector2(1f, 0f), Held: false));
        Assert.Null(_hand.Focus.Focused);
        Assert.True(_t.World.Pointer.Screen.X > Screen(0f, 0f).X);
        // Less than 0.2 units in one frame: the cursor crept to the right and did not jump.
        Assert.True(_t.World.Pointer.Screen.X < Screen(0.2f, 0f).X);
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: false, FocusSteps: -1));
        Assert.Equal("button", _hand.Focus.Focused?.Name);
    }

    [Fact]
    public void Losing_the_device_during_a_drag_lets_go_and_tells_it_was_in_use()
    {
        var journal = new List<string>();
        Thing("tool", 0f, 0f, button: false, journal);
        _t.Frames(1);
        _t.World.Hands.Move(PointerHand.Mouse, Screen(0f, 0f));
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: true));
        Frame(new HandControls(Vector2.One, Vector2.Zero, Held: true));
        Assert.True(_hand.Lost());
        _t.Frames(1);
        // The last of the drags and releases must be the release, so no drag may follow the loss
        // of the device.
        Assert.Equal("tool.up", journal.Last(j => j.EndsWith(".up") || j.EndsWith(".drag")));
        Assert.False(_t.World.Pointer.IsDown);
        // Plugged in again and used, it presses afresh.
        Frame(new HandControls(Vector2.Zero, Vector2.Zero, Held: true));
        // Held was true before the loss and is true again with no release between. It counts as a
        // new press only because Lost made the hand forget the old one.
        Assert.True(_t.World.Pointer.IsDown);
    }
}
