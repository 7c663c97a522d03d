using System.Numerics;
using CarWash.Desktop;
using Engine.Content;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// Every press and release the system reports reaches the game in order, one a frame, at its own position: a tap
/// inside one frame is a press and then a release, and a release followed at once by a press stays two clicks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonQueueTests
{
    private const float Step = 1f / 60f;

    // The viewport fills a 1280 by 720 window, so window and viewport pixels agree; the target covers the middle.
    private static readonly Letterbox Window = Letterbox.Fit(1280, 720);
    private static readonly Vector2 OnTarget = new(640f, 360f);
    private static readonly Vector2 OffTarget = new(100f, 100f);

    /// <summary>
    /// Each case is frames separated by '|': the events the system reported before that frame ("d" press, "u"
    /// release, on or off the target), and after the last event the pointer sits where the frame's last event was.
    /// </summary>
    [Theory]
    [InlineData("d u", "1 down 640,360|2 up 640,360")]
    [InlineData("d u d u", "1 down 640,360|2 up 640,360|3 down 640,360|4 up 640,360")]
    [InlineData("d||u d|||u", "1 down 640,360|2 drag 640,360|3 up 640,360|4 down 640,360|5 drag 640,360|6 up 640,360")]
    [InlineData("d off-u", "1 down 640,360|2 up 100,100")]
    [InlineData("off-d u d u", "3 down 640,360|4 up 640,360")]
    public void Presses_and_releases_reach_the_target_in_order_one_a_frame_at_their_own_positions(string reported, string expected)
    {
        var world = new World(ContentLibrary.Empty());
        var target = world.CreateObject("target");
        target.Add(new AreaRenderer());
        target.Add(new BoxCollider2D { Size = new Vector2(2f, 2f) });
        var journal = target.Add(new PointerJournal());
        var queue = new ButtonQueue();
        world.Step(Step);

        var frames = reported.Split('|');
        for (var frame = 0; frame < frames.Length + 4; frame++)
        {
            var position = frame < frames.Length ? Report(queue, frames[frame]) : null;
            queue.Deliver(world.Hands, Window, position ?? world.Pointer.Screen);
            world.Step(Step);
        }

        Assert.Equal(expected.Split('|'), journal.Lines);
    }

    [Fact]
    public void The_press_lands_where_it_was_made_and_the_drag_follows_the_pointer_from_the_next_frame()
    {
        var world = new World(ContentLibrary.Empty());
        var target = world.CreateObject("target");
        target.Add(new AreaRenderer());
        target.Add(new BoxCollider2D { Size = new Vector2(2f, 2f) });
        var journal = target.Add(new PointerJournal());
        var queue = new ButtonQueue();
        world.Step(Step);

        // Pressed on the target, then moved off it before the frame began: the press still belongs to the target.
        queue.Add(new ButtonEvent(Pressed: true, OnTarget));
        queue.Deliver(world.Hands, Window, OffTarget);
        world.Step(Step);
        queue.Deliver(world.Hands, Window, OffTarget);
        world.Step(Step);

        Assert.Equal(["1 down 640,360", "2 drag 100,100"], journal.Lines);
    }

    [Fact]
    public void Cleared_presses_never_reach_the_target_and_the_pointer_position_is_passed_on_again()
    {
        var world = new World(ContentLibrary.Empty());
        var target = world.CreateObject("target");
        target.Add(new AreaRenderer());
        target.Add(new BoxCollider2D { Size = new Vector2(2f, 2f) });
        var journal = target.Add(new PointerJournal());
        var queue = new ButtonQueue();
        queue.Deliver(world.Hands, Window, OnTarget);
        world.Step(Step);

        // Clicks made while a pause panel or an ad had the pointer.
        queue.Add(new ButtonEvent(Pressed: true, OnTarget));
        queue.Add(new ButtonEvent(Pressed: false, OnTarget));
        queue.Clear();
        world.Pointer.MoveTo(OffTarget);
        for (var i = 0; i < 3; i++)
        {
            queue.Deliver(world.Hands, Window, OnTarget);
            world.Step(Step);
        }

        Assert.Empty(journal.Lines);
        Assert.Equal(OnTarget, world.Pointer.Screen);
    }

    [Fact]
    public void A_tap_on_play_shorter_than_a_frame_loads_the_car_wash()
    {
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        world.LoadFirstScene(0);
        for (var i = 0; i < 30; i++) world.Step(Step);
        var play = world.Objects.Find("PlayButton") ?? throw new InvalidOperationException("the menu has no PlayButton");
        var spot = world.Camera.WorldToScreen(play.Position);
        var queue = new ButtonQueue();

        queue.Add(new ButtonEvent(Pressed: true, spot));
        queue.Add(new ButtonEvent(Pressed: false, spot));
        for (var i = 0; i < 3; i++)
        {
            queue.Deliver(world.Hands, Window, spot);
            world.Step(Step);
        }
        world.Shutdown();

        Assert.Equal(1, world.Scenes.CurrentIndex);
    }

    /// <summary>Adds one frame's reported events; returns where the pointer is when the frame begins.</summary>
    private static Vector2? Report(ButtonQueue queue, string events)
    {
        Vector2? last = null;
        foreach (var token in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var off = token.StartsWith("off-", StringComparison.Ordinal);
            var at = off ? OffTarget : OnTarget;
            queue.Add(new ButtonEvent(Pressed: token.EndsWith('d'), at));
            last = at;
        }
        return last;
    }
}
