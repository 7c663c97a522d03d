/*
 * Checks easy carry, where a tap picks a tool up, the tool follows the pointer with no button
 * held, and the next tap puts it down. Tool sets the option and places a CarriedTool at the
 * origin, Tap presses and releases on one spot, and the tool's journal tells what it was sent. The
 * pointer's calls are heard when the world steps, so the number of frames run decides how many
 * entries there are.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Input;

public class EasyCarryTests
{
    private readonly TestWorld _t = new();

    private Vector2 Screen(float x, float y) => _t.World.Camera.WorldToScreen(new Vector3(x, y, 0));

    private SceneObject Box(string name, float x)
    {
        var obj = _t.Create(name, x, 0f);
        obj.Add(new AreaRenderer());
        obj.Add(new BoxCollider2D { Size = new Vector2(2, 2) });
        return obj;
    }

    private CarriedTool Tool(bool easyCarry)
    {
        _t.World.Pointer.EasyCarry = easyCarry;
        var tool = Box("tool", 0f).Add(new CarriedTool());
        _t.Frames(1);
        return tool;
    }

    /// <summary>
    /// A frame runs between press and release, so the handler hears the press first. Both happen at
    /// the same point, which is what sets a tap apart from a drag.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _t.World.Pointer.Down(at);
        _t.Frames(1);
        _t.World.Pointer.Up(at);
        _t.Frames(1);
    }

    [Fact]
    public void A_tap_picks_the_tool_up_it_drags_every_frame_with_no_button_held_and_the_next_tap_puts_it_down()
    {
        var tool = Tool(easyCarry: true);
        Tap(Screen(0f, 0f));
        Assert.True(_t.World.Pointer.Carrying);
        _t.World.Pointer.MoveTo(Screen(4f, 2f));
        _t.Frames(3);
        // The tap's first frame gives the down and its second the first drag, as the tool is by
        // then carried. The three frames after the move give the other three.
        Assert.Equal(["down", "drag", "drag", "drag", "drag"], tool.Journal);
        Tap(Screen(4f, 2f));
        Assert.Equal("up", tool.Journal[^1]);
        Assert.False(_t.World.Pointer.Carrying);
        Assert.False(_t.World.Pointer.IsDown);
        // Put down, it stays down: no drags until it is picked up again.
        var count = tool.Journal.Count;
        _t.Frames(3);
        Assert.Equal(count, tool.Journal.Count);
    }

    [Fact]
    public void The_tap_that_puts_a_tool_down_presses_nothing_under_it()
    {
        var tool = Tool(easyCarry: true);
        var journal = new List<string>();
        // The button covers x from 4 to 6 and the tool from -1 to 1. CarriedTool only writes its
        // journal and does not move, so at x = 5 the button alone lies under the pointer.
        Box("button", 5f).Add(new RecordingBehaviour { Tag = "button", Journal = journal });
        _t.Frames(1);
        Tap(Screen(0f, 0f));
        _t.World.Pointer.MoveTo(Screen(5f, 0f));
        _t.Frames(1);
        Tap(Screen(5f, 0f));
        Assert.Equal("up", tool.Journal[^1]);
        Assert.DoesNotContain(journal, j => j.EndsWith("down") || j.EndsWith("up"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_setting_or_after_a_real_drag_the_release_lets_go_as_always(bool easyCarry, bool tapOnly)
    {
        var tool = Tool(easyCarry);
        _t.World.Pointer.Down(Screen(0f, 0f));
        _t.Frames(2);
        // Each case lacks one condition for carrying. The first taps on the spot with the option
        // off; the second has it on but lets go 3 units away, which is a drag.
        var releasedAt = tapOnly ? Screen(0f, 0f) : Screen(3f, 1f);
        _t.World.Pointer.Up(releasedAt);
        _t.Frames(2);
        Assert.Equal(["down", "drag", "up"], tool.Journal);
        Assert.False(_t.World.Pointer.IsDown);
    }

    [Fact]
    public void A_button_is_never_carried_it_acts_on_the_release_of_the_tap()
    {
        _t.World.Pointer.EasyCarry = true;
        var journal = new List<string>();
        Box("button", 0f).Add(new RecordingBehaviour { Tag = "button", Journal = journal });
        _t.Frames(1);
        Tap(Screen(0f, 0f));
        Assert.Contains("button.up", journal);
        Assert.False(_t.World.Pointer.Carrying);
    }

    [Fact]
    public void A_carried_tool_whose_handler_is_removed_is_dropped_and_the_next_tap_is_a_fresh_press()
    {
        var tool = Tool(easyCarry: true);
        Tap(Screen(0f, 0f));
        // Taken away while carried and without a release, so the pointer itself has to notice that
        // its handler is gone.
        tool.Object.Remove(tool);
        _t.Frames(2);
        Assert.False(_t.World.Pointer.Carrying);
        var fresh = tool.Object.Add(new CarriedTool());
        _t.Frames(1);
        Tap(Screen(0f, 0f));
        // Only the first entry matters, since the tap's second frame already adds a drag. A down
        // in first place shows that the tap was not spent on putting the old tool down.
        Assert.Equal(["down"], fresh.Journal.Take(1));
        Assert.True(_t.World.Pointer.Carrying);
    }

    [Fact]
    public void Letting_go_while_carrying_or_while_a_tap_is_held_releases_and_never_picks_up()
    {
        var tool = Tool(easyCarry: true);
        Tap(Screen(0f, 0f));
        // No button is held at this point, yet LetGo still ends the carrying and the tool hears
        // its release.
        _t.World.Pointer.LetGo(Screen(0f, 0f));
        _t.Frames(1);
        Assert.Equal("up", tool.Journal[^1]);
        Assert.False(_t.World.Pointer.IsDown);

        _t.World.Pointer.Down(Screen(0f, 0f));
        _t.Frames(1);
        // The same spot with Up would be a tap and pick the tool up; LetGo ends the press for
        // good.
        _t.World.Pointer.LetGo(Screen(0f, 0f));
        _t.Frames(1);
        Assert.Equal("up", tool.Journal[^1]);
        Assert.False(_t.World.Pointer.Carrying);
    }
}
