/*
 * Steps a test world frame by frame with a simulated pointer and checks which behaviours hear a
 * press, drag or release. A test calls Down, MoveTo or Up on the pointer, and the calls reach the
 * behaviours when Frames steps the world. RecordingBehaviour writes them as "tag.event" into a
 * journal list that the test owns, so one list can show the order across several objects. Camera
 * conversion and the search for something interactive near a point are checked directly, without
 * the journal.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Input;

public class PointerInputTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// The collider is 2 by 2 and centred on the object, so a target at x covers x - 1 to x + 1.
    /// Targets that share one journal show in what order, and whether at all, they were called.
    /// </summary>
    private RecordingBehaviour Target(string name, float x, int order, List<string> journal)
    {
        var obj = _t.Create(name, x, 0f);
        obj.Add(new AreaRenderer { SortingOrder = order });
        obj.Add(new BoxCollider2D { Size = new Vector2(2, 2) });
        return obj.Add(new RecordingBehaviour { Tag = name, Journal = journal });
    }

    private Vector2 Screen(float x, float y) => _t.World.Camera.WorldToScreen(new Vector3(x, y, 0));

    [Fact]
    public void Drag_comes_every_frame_while_held_moved_or_not_and_release_goes_to_the_pressed_object()
    {
        var journal = new List<string>();
        Target("tool", 0f, 0, journal);
        _t.Frames(1);
        // What the first frame wrote does not belong to the press, so the journal starts empty
        // here.
        journal.Clear();
        _t.World.Pointer.Down(Screen(0.5f, 0.5f));
        _t.Frames(1);
        _t.Frames(3);
        // This point lies far outside the collider. The fourth drag and the release still reach
        // the tool, because the press and not the current position decides who hears them.
        _t.World.Pointer.MoveTo(Screen(6f, 4f));
        _t.Frames(1);
        _t.World.Pointer.Up(Screen(6f, 4f));
        _t.Frames(2);
        // One frame gives the press, three still frames and one moved frame give four drags, and
        // the next gives the release. The second frame after Up adds nothing.
        Assert.Equal(["tool.down", "tool.drag", "tool.drag", "tool.drag", "tool.drag", "tool.up"], journal.Where(j => !j.EndsWith("update")));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_gives_no_drag()
    {
        var journal = new List<string>();
        Target("tool", 0f, 0, journal);
        _t.Frames(1);
        _t.World.Pointer.Down(Screen(0, 0));
        // No frame is stepped between Down and Up, so one frame has to deal with both and must
        // lose neither.
        _t.World.Pointer.Up(Screen(0, 0));
        _t.Frames(2);
        Assert.Equal(["tool.down", "tool.up"], journal.Where(j => j.EndsWith("down") || j.EndsWith("drag") || j.EndsWith("up")));
    }

    /// <summary>
    /// The higher order wins whichever object was created first. At 4 against 4 the tie goes to
    /// "back", the one created later.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "front")]
    [InlineData(3, 5, "back")]
    [InlineData(4, 4, "back")]
    public void The_topmost_collider_by_sorting_order_takes_the_press(int frontOrder, int backOrder, string expected)
    {
        var journal = new List<string>();
        Target("front", 0f, frontOrder, journal);
        Target("back", 0.5f, backOrder, journal);
        _t.Frames(1);
        // The front box covers -1 to 1 and the back box -0.5 to 1.5, so x = 0.25 hits both and
        // only the order can decide.
        _t.World.Pointer.Down(Screen(0.25f, 0f));
        _t.Frames(1);
        Assert.Equal([expected + ".down"], journal.Where(j => j.EndsWith("down")));
    }

    [Fact]
    public void A_press_on_empty_space_reaches_nobody()
    {
        var journal = new List<string>();
        Target("tool", 0f, 0, journal);
        _t.Frames(1);
        _t.World.Pointer.Down(Screen(5f, 3f));
        _t.Frames(3);
        // The release is over the tool on purpose: without a press on it first, the tool must not
        // hear an up.
        _t.World.Pointer.Up(Screen(0f, 0f));
        _t.Frames(1);
        Assert.DoesNotContain(journal, j => j.EndsWith("down") || j.EndsWith("drag") || j.EndsWith("up"));
    }

    [Fact]
    public void Screen_and_world_positions_convert_both_ways_through_the_orthographic_camera()
    {
        var camera = _t.World.Camera;
        // The world's origin falls on the middle of a 1280 by 720 screen. Five units up are 360
        // pixels, which makes 72 pixels per unit.
        Assert.Equal(new Vector2(640, 360), camera.WorldToScreen(Vector3.Zero));
        var topLeft = camera.ScreenToWorld(Vector3.Zero);
        // Screen (0, 0) is the top left corner. Half the height is 5 units, so half the width is 5
        // * 16 / 9, about 8.889.
        Assert.Equal(-16f / 9f * 5f, topLeft.X, 4);
        Assert.Equal(5f, topLeft.Y, 4);
        var back = camera.ScreenToWorld(new Vector3(camera.WorldToScreen(new Vector3(-4.117246f, -1.439766f, 0)), 0));
        Assert.Equal(-4.117246f, back.X, 4);
        Assert.Equal(-1.439766f, back.Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drags_and_the_release_reach_only_behaviours_that_received_the_press(bool handlerAtPress)
    {
        var journal = new List<string>();
        var tool = _t.Create("tool");
        tool.Add(new AreaRenderer());
        tool.Add(new BoxCollider2D { Size = new Vector2(2, 2) });
        // Without this behaviour the press lands on a collider that has no listener, and the one
        // attached later must then hear nothing at all.
        if (handlerAtPress) tool.Add(new RecordingBehaviour { Tag = "held", Journal = journal });
        _t.Frames(1);
        _t.World.Pointer.Down(Screen(0f, 0f));
        _t.Frames(2);
        // Attached while the pointer is held, as a station attaches a fresh drag to the tool whose turn it is.
        tool.Add(new RecordingBehaviour { Tag = "late", Journal = journal });
        _t.Frames(3);
        _t.World.Pointer.Up(Screen(0f, 0f));
        _t.Frames(1);

        var pointerCalls = journal.Where(j => j.EndsWith(".down") || j.EndsWith(".drag") || j.EndsWith(".up"));
        // Two frames after Down give the press and one drag, and the three after the attachment
        // give three more drags. "late" is in neither list.
        string[] expected = handlerAtPress ? ["held.down", "held.drag", "held.drag", "held.drag", "held.drag", "held.up"] : [];
        Assert.Equal(expected, pointerCalls);
    }

    [Fact]
    public void A_pressed_behaviour_removed_while_held_and_replaced_gets_no_more_drags_and_its_successor_none()
    {
        var journal = new List<string>();
        var first = Target("tool", 0f, 0, journal);
        _t.Frames(1);
        _t.World.Pointer.Down(Screen(0f, 0f));
        _t.Frames(2);
        // The object and its collider stay and only the behaviour goes. The hold belongs to the
        // behaviour, so neither a drag nor the release passes to the one that takes its place.
        first.Object.Remove(first);
        first.Object.Add(new RecordingBehaviour { Tag = "second", Journal = journal });
        _t.Frames(3);
        _t.World.Pointer.Up(Screen(0f, 0f));
        _t.Frames(1);
        Assert.Equal(["tool.down", "tool.drag"], journal.Where(j => j.EndsWith(".down") || j.EndsWith(".drag") || j.EndsWith(".up")));
    }

    [Fact]
    public void Near_interactive_means_close_to_something_that_takes_presses_other_than_what_is_held()
    {
        var journal = new List<string>();
        Target("tool", 0f, 0, journal);
        var scenery = _t.Create("scenery", 4f, 0f);
        scenery.Add(new BoxCollider2D { Size = new Vector2(2, 2) });
        _t.Frames(1);
        var pointer = _t.World.Pointer;
        var pixels = _t.World.Camera.PixelsPerUnit;
        // The tool's edge is at x = 1: a reach of a quarter unit finds it from 1.2, not from 1.3.
        Assert.True(pointer.NearInteractive(Screen(1.2f, 0f), pixels / 4f));
        Assert.False(pointer.NearInteractive(Screen(1.3f, 0f), pixels / 4f));
        // A reach of zero still finds a collider that the point lies inside.
        Assert.True(pointer.NearInteractive(Screen(0f, 0f), 0f));
        // A collider that nobody listens to is scenery.
        Assert.False(pointer.NearInteractive(Screen(4f, 0f), 0f));
        pointer.Down(Screen(0f, 0f));
        // The press has to be handled in a frame before the tool counts as held. From then on the
        // point that answered true above answers false.
        _t.Frames(1);
        Assert.False(pointer.NearInteractive(Screen(0f, 0f), 0f));
    }
}
