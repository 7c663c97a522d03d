/*
 * Feeds mouse and finger events to the world's hands and checks who holds the pointer, where it is
 * and what the tool's journal received. Calls on the feed only report events; Frames hands them
 * over with Feed and then steps the world, so a test must run frames before it asserts. Several
 * frames follow a batch of events because a press and what comes after it may be spread over more
 * than one. The world, feed and journal are new for each test.
 */
using System.Numerics;
using CarWash.Desktop;
using Engine.Content;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>The mouse and fingers as the window's events report them, handed to the game's hands a frame at a time.</summary>
public sealed class PointerFeedTests
{
    private const float Step = 1f / 60f;
    private static readonly Letterbox Window = Letterbox.Fit(1280, 720);
    private static readonly PointerHand FirstFinger = new(PointerSource.Touch, 11);
    private static readonly PointerHand SecondFinger = new(PointerSource.Touch, 12);

    private readonly World _world = new(ContentLibrary.Empty());
    private readonly PointerFeed _feed = new();
    private readonly PointerJournal _tool;

    public PointerFeedTests()
    {
        var tool = _world.CreateObject("tool");
        tool.Add(new AreaRenderer());
        tool.Add(new BoxCollider2D { Size = new Vector2(4f, 4f) });
        _tool = tool.Add(new PointerJournal());
        // The bounds that decide when a finger has left: x = 1400 in the last test lies beyond
        // 1280.
        _world.Hands.WindowArea = (Vector2.Zero, new Vector2(1280f, 720f));
        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _feed.Feed(_world.Hands, Window);
            _world.Step(Step);
        }
    }

    /// <summary>
    /// Repeats are kept, unlike a distinct list, so a second "up" would be seen.
    /// </summary>
    private IEnumerable<string> Phases => _tool.Lines.Select(line => line.Split(' ')[1]);

    [Fact]
    public void Touch_and_mouse_at_once_the_one_that_pressed_first_keeps_the_pointer_until_it_lets_go()
    {
        _feed.TouchDown(FirstFinger, new Vector2(640f, 360f));
        // Reported after the finger but before any frame has run, so the order of the reports
        // alone decides who owns the pointer.
        _feed.Button(pressed: true, new Vector2(100f, 100f));
        _feed.MoveTo(new Vector2(90f, 90f));
        _feed.TouchMove(FirstFinger, new Vector2(660f, 370f));
        Frames(4);
        // The release of a button whose press was not heard must not lift the finger.
        _feed.Button(pressed: false, new Vector2(90f, 90f));
        Frames(2);
        Assert.True(_world.Pointer.IsDown);
        Assert.Equal(FirstFinger, _world.Hands.Owner);
        Assert.Equal(new Vector2(660f, 370f), _world.Pointer.Screen);

        _feed.TouchUp(FirstFinger, new Vector2(660f, 370f));
        Frames(2);
        Assert.False(_world.Pointer.IsDown);
        Assert.Equal("up", Phases.Last());
        // Let go, the mouse is heard again when it moves.
        _feed.MoveTo(new Vector2(80f, 80f));
        Frames(1);
        Assert.Equal(PointerHand.Mouse, _world.Hands.Owner);
    }

    [Fact]
    public void A_second_finger_is_not_heard_while_the_first_touches()
    {
        _feed.TouchDown(FirstFinger, new Vector2(640f, 360f));
        _feed.TouchDown(SecondFinger, new Vector2(100f, 600f));
        _feed.TouchMove(SecondFinger, new Vector2(120f, 600f));
        // The second finger makes a whole touch, down to its lift, so a lift credited to the wrong
        // finger would show as an "up".
        _feed.TouchUp(SecondFinger, new Vector2(120f, 600f));
        Frames(4);
        Assert.True(_world.Pointer.IsDown);
        Assert.Equal(new Vector2(640f, 360f), _world.Pointer.Screen);
        Assert.DoesNotContain("up", Phases);
    }

    [Fact]
    public void A_finger_that_leaves_the_window_while_dragging_lets_go_at_its_last_point_inside()
    {
        _feed.TouchDown(FirstFinger, new Vector2(640f, 360f));
        Frames(1);
        _feed.TouchMove(FirstFinger, new Vector2(700f, 380f));
        Frames(1);
        // Outside the window, so this point must end the drag without becoming the pointer's
        // position: 700,380 stays.
        _feed.TouchMove(FirstFinger, new Vector2(1400f, 380f));
        Frames(2);
        Assert.False(_world.Pointer.IsDown);
        Assert.Equal("up", Phases.Last());
        Assert.Equal(new Vector2(700f, 380f), _world.Pointer.Screen);
        // Its lift, outside, changes nothing more.
        _feed.TouchUp(FirstFinger, new Vector2(1400f, 380f));
        Frames(2);
        // Passes only if exactly one "up" is in the journal, so the late lift added none.
        Assert.Single(Phases, "up");
    }
}
