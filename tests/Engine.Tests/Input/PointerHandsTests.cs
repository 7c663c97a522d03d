/*
 * Checks how PointerHands shares one pointer among mouse, fingers and gamepads. Press, Move and
 * Release return whether the hand was heard: a hand that holds the pointer shuts the others out,
 * and once it lets go another may take over. Owner tells whose pointer it is, and Lost handles a
 * device that goes away. The constructor puts a recording tool at the origin, and its journal
 * fills as frames run, so the tests step the world between calls to see each one arrive.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Input;

public class PointerHandsTests
{
    private static readonly PointerHand Finger = new(PointerSource.Touch, 7);
    private static readonly PointerHand FirstPad = new(PointerSource.Gamepad, 1);
    private static readonly PointerHand SecondPad = new(PointerSource.Gamepad, 2);

    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// Runs anew for each test, as xunit makes a fresh instance. The frame at the end puts the tool
    /// in place before the first press.
    /// </summary>
    public PointerHandsTests()
    {
        var tool = _t.Create("tool");
        tool.Add(new AreaRenderer());
        tool.Add(new BoxCollider2D { Size = new Vector2(2, 2) });
        tool.Add(new RecordingBehaviour { Tag = "tool", Journal = _journal });
        _t.Frames(1);
    }

    private PointerHands Hands => _t.World.Hands;

    private Vector2 OnTool => _t.World.Camera.WorldToScreen(Vector3.Zero);

    /// <summary>
    /// The tool reaches only 1 unit from the origin, so this point is clear of it.
    /// </summary>
    private Vector2 Elsewhere => _t.World.Camera.WorldToScreen(new Vector3(5f, 3f, 0f));

    /// <summary>
    /// A query and not a stored list: each use reads the journal as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Pointer => _journal.Where(j => j.EndsWith(".down") || j.EndsWith(".drag") || j.EndsWith(".up"));

    [Fact]
    public void Touch_and_mouse_at_once_the_one_that_pressed_first_keeps_the_pointer_until_it_lets_go()
    {
        Assert.True(Hands.Press(Finger, OnTool));
        Assert.False(Hands.Press(PointerHand.Mouse, Elsewhere));
        Assert.False(Hands.Move(PointerHand.Mouse, Elsewhere));
        Assert.False(Hands.Release(PointerHand.Mouse, Elsewhere));
        _t.Frames(2);
        Assert.Equal(Finger, Hands.Owner);
        Assert.True(_t.World.Pointer.IsDown);
        // The mouse's three calls were refused, so they left neither a release nor a new position
        // behind.
        Assert.Equal(OnTool, _t.World.Pointer.Screen);

        Assert.True(Hands.Release(Finger, OnTool));
        _t.Frames(1);
        Assert.Equal(["tool.down", "tool.drag", "tool.up"], Pointer);
        // Let go, the pointer is anybody's again.
        Assert.True(Hands.Move(PointerHand.Mouse, Elsewhere));
        Assert.Equal(PointerHand.Mouse, Hands.Owner);
    }

    [Fact]
    public void The_first_finger_down_owns_the_pointer_and_a_second_is_not_heard_even_after_the_first_lifts()
    {
        var second = new PointerHand(PointerSource.Touch, 8);
        Hands.Press(Finger, OnTool);
        Assert.False(Hands.Press(second, Elsewhere));
        Assert.False(Hands.Move(second, Elsewhere));
        Hands.Release(Finger, OnTool);
        // Still down, the second finger slides about: a finger that did not press has no hover to give.
        Assert.False(Hands.Move(second, Elsewhere));
        _t.Frames(1);
        // The finger's last point still stands, and the finger still counts as owner although it
        // has lifted: letting go opens the pointer to others but does not clear the owner.
        Assert.Equal(OnTool, _t.World.Pointer.Screen);
        Assert.Equal(Finger, Hands.Owner);
        // Lifted and put down again, it is a new touch and owns the pointer.
        Assert.True(Hands.Press(second, Elsewhere));
        Assert.Equal(second, Hands.Owner);
    }

    [Fact]
    public void Two_gamepads_either_works_and_the_last_used_owns_the_pointer()
    {
        // Nobody holds the pointer, so a mere move is enough to take it, and the other pad takes
        // it the same way.
        Hands.Move(FirstPad, Elsewhere);
        Assert.Equal(FirstPad, Hands.Owner);
        Hands.Move(SecondPad, OnTool);
        Hands.Press(SecondPad, OnTool);
        _t.Frames(1);
        Assert.Equal(SecondPad, Hands.Owner);
        Assert.Equal(["tool.down"], Pointer);
        // The first cannot take it while the second holds; once let go it can.
        Assert.False(Hands.Release(FirstPad, OnTool));
        Hands.Release(SecondPad, OnTool);
        // No frame runs between this press and the other pad's release, so the pointer is free as
        // soon as Release returns.
        Assert.True(Hands.Press(FirstPad, OnTool));
        Assert.Equal(FirstPad, Hands.Owner);
    }

    [Fact]
    public void Unplugging_the_gamepad_in_use_during_a_drag_releases_where_it_is_and_says_to_pause()
    {
        Hands.Press(FirstPad, OnTool);
        _t.Frames(1);
        Hands.Move(FirstPad, Elsewhere);
        _t.Frames(1);
        Assert.True(Hands.Lost(FirstPad));
        _t.Frames(1);
        // The move away became the drag, and the loss became the release. The pointer stays where
        // the pad had taken it.
        Assert.Equal(["tool.down", "tool.drag", "tool.up"], Pointer);
        Assert.Equal(Elsewhere, _t.World.Pointer.Screen);
        // Unlike a plain release, a loss also clears the owner, since that device can no longer be
        // used.
        Assert.Null(Hands.Owner);
        Assert.Null(Hands.Holder);
    }

    [Fact]
    public void Unplugging_a_gamepad_not_in_use_changes_nothing()
    {
        Hands.Move(FirstPad, Elsewhere);
        // The mouse takes over from the pad, which only hovered. Losing the pad afterwards must
        // leave the mouse's press alone.
        Hands.Press(PointerHand.Mouse, OnTool);
        _t.Frames(1);
        Assert.False(Hands.Lost(FirstPad));
        _t.Frames(1);
        Assert.True(_t.World.Pointer.IsDown);
        Assert.Equal(PointerHand.Mouse, Hands.Owner);
    }

    [Fact]
    public void Unplugging_while_easy_carry_carries_the_tool_puts_it_down()
    {
        _t.World.Pointer.EasyCarry = true;
        // Added beside the recorder from the constructor: this one makes the object fit to be
        // carried, while the recorder goes on filling the journal.
        _t.World.Objects.Find("tool")!.Add(new CarriedTool());
        _t.Frames(1);
        Hands.Press(FirstPad, OnTool);
        _t.Frames(1);
        // A release on the spot is a tap, so the tool is picked up and the pointer stays down with
        // no button held.
        Hands.Release(FirstPad, OnTool);
        _t.Frames(1);
        Assert.True(_t.World.Pointer.Carrying);
        // True although the pad has already released: carrying counts as being in use.
        Assert.True(Hands.Lost(FirstPad));
        _t.Frames(1);
        Assert.False(_t.World.Pointer.IsDown);
        Assert.Equal("tool.up", Pointer.Last());
    }

    [Theory]
    [InlineData(-5f, 100f)]
    [InlineData(100f, 5000f)]
    public void A_finger_that_leaves_the_window_while_dragging_lets_go_at_its_last_point_inside(float x, float y)
    {
        // The first case leaves past the left edge, at x = -5, and the second past the bottom, at
        // y = 5000.
        Hands.Press(Finger, OnTool);
        _t.Frames(1);
        var lastInside = OnTool + new Vector2(40f, 10f);
        Hands.Move(Finger, lastInside);
        _t.Frames(1);
        Hands.Move(Finger, new Vector2(x, y));
        _t.Frames(1);
        Assert.False(_t.World.Pointer.IsDown);
        // The point outside is never taken over. The release happens at the last point inside, 40
        // pixels right of and 10 below the press.
        Assert.Equal(lastInside, _t.World.Pointer.Screen);
        Assert.Equal("tool.up", Pointer.Last());
        // The finger's own lift, when the system sends it, is not a second release.
        Assert.False(Hands.Release(Finger, new Vector2(x, y)));
    }

    [Fact]
    public void The_window_area_around_the_viewport_counts_as_inside_for_a_finger()
    {
        // The area now starts 100 pixels left of the viewport, so x = -50 is inside it and the
        // press goes on. In the test before, x = -5 was enough to let go.
        Hands.WindowArea = (new Vector2(-100f, 0f), _t.World.Camera.ViewportSize + new Vector2(100f, 0f));
        Hands.Press(Finger, OnTool);
        _t.Frames(1);
        Hands.Move(Finger, new Vector2(-50f, 100f));
        _t.Frames(1);
        Assert.True(_t.World.Pointer.IsDown);
    }
}
