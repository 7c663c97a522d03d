/*
 * Tests how Drag carries a tool, decides that it is over its area, and puts it back on release.
 * The car wash tests let WashDriver bring a tool to its turn, then grab, move and release it,
 * reading progress from the alpha of the layer being worked. The area test calls Drag.IsOver
 * directly on a box it creates, and the last test puts Drag on an object the tool tables do not
 * know.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Game.Interaction;
using Game.Tests.CarWash;
using Xunit;

namespace Game.Tests.Interaction;

public class CarWashDragTests
{
    [Fact]
    public void The_tool_keeps_its_grip_point_under_the_pointer_and_works_only_when_its_own_position_is_inside()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        var pipe = wash.Game.Object("waterPipe");
        // Presses away from the tool's origin, so the pointer and the tool's own position can fall
        // on different sides of the area's edge.
        var grip = new Vector2(0.7f, 0.5f);
        wash.Game.PointerDown(WashDriver.Flat(pipe.Position) + grip);
        wash.Game.Frames(1);

        var area = wash.Game.Get<Renderer>("rectWaterPump").Bounds;
        // The tool is 0.6 left of the area while the pointer, 0.7 further right, is 0.1 inside it.
        // A test on the pointer instead of the tool would start the work here.
        var toolOutside = new Vector2(area.Min.X - 0.6f, area.Center.Y);
        // Guards the set-up: if the area were too small for the grip offset, the checks below
        // would prove nothing.
        Assert.True(area.ContainsStrict(toolOutside + grip));
        wash.Game.PointerMove(toolOutside + grip);
        wash.Game.Frames(5);
        Assert.Equal(toolOutside.X, pipe.Position.X, 3);
        Assert.Equal(toolOutside.Y, pipe.Position.Y, 3);
        Assert.Equal(0f, wash.Alpha("dropWater"));
        Assert.Equal(1f, wash.Alpha("Arrow"));

        var toolInside = new Vector2(area.Min.X + 0.05f, area.Center.Y);
        wash.Game.PointerMove(toolInside + grip);
        wash.Game.Frames(5);
        // Each frame over the area adds 0.008, so five frames give 0.04.
        Assert.Equal(5 * 0.008f, wash.Alpha("dropWater"), 5);
        Assert.Equal(0f, wash.Alpha("Arrow"));
    }

    /// <summary>
    /// The box spans x 0 to 2 and y 1.5 to 2.5. Each edge is tried exactly on the line and one
    /// float step inside it.
    /// </summary>
    public static TheoryData<string, float, float, bool> EdgePoints
    {
        get
        {
            var data = new TheoryData<string, float, float, bool>();
            // Corners of a 2 x 1 box around (1, 2); edges are outside, a hair inside is in.
            data.Add("left edge", 0f, 2f, false);
            data.Add("right edge", 2f, 2f, false);
            data.Add("bottom edge", 1f, 1.5f, false);
            data.Add("top edge", 1f, 2.5f, false);
            // The smallest float above 0. Subtracting the centre's x of 1 would round it to -1,
            // the same as the edge itself, so this row passes only if the point is compared with
            // the edges directly.
            data.Add("hair inside left", MathF.BitIncrement(0f), 2f, true);
            data.Add("hair inside right", MathF.BitDecrement(2f), 2f, true);
            data.Add("hair inside bottom", 1f, MathF.BitIncrement(1.5f), true);
            data.Add("hair inside top", 1f, MathF.BitDecrement(2.5f), true);
            // Inside on one axis only, so a test that forgot to check y would fail here.
            data.Add("inside in x, above in y", 1f, 3f, false);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EdgePoints))]
    public void The_area_test_is_strict_on_every_edge(string where, float x, float y, bool over)
    {
        var game = new GameHarness(1);
        var area = game.World.CreateObject("testArea");
        area.Position = new Vector3(1f, 2f, 0f);
        area.Add(new AreaRenderer { Size = new Vector2(2f, 1f) });

        Assert.True(over == Drag.IsOver(game.World, new Vector2(x, y), "testArea", out var found), where);
        // Tells a point outside an existing area from an area that does not exist: both give
        // false, but only the second leaves found false.
        Assert.True(found);
        Assert.False(Drag.IsOver(game.World, new Vector2(x, y), "noSuchArea", out found));
        Assert.False(found);
    }

    [Fact]
    public void Letting_go_of_the_water_pipe_returns_it_at_depth_0_stops_the_spray_and_points_at_the_car_again()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        var pipe = wash.Game.Object("waterPipe");
        // Gives the tool a depth other than 0, so that keeping it during the drag and dropping it
        // on release can both be seen.
        pipe.Position = pipe.Position with { Z = 0.75f };
        var pressedAt = WashDriver.Flat(pipe.Position);
        wash.Grab("waterPipe");
        Assert.Equal(50, pipe.Get<Renderer>()!.SortingOrder);
        Assert.True(wash.Game.Get<ParticleSystem>("water").IsEmitting);
        Assert.Equal(50, wash.Game.Get<ParticleSystem>("water").SortingOrder);
        wash.MoveToolTo("waterPipe", wash.AreaCentre("rectWaterPump"), frames: 10);
        Assert.Equal(0.75f, pipe.Position.Z);
        Assert.Equal(0f, wash.Alpha("Arrow"));

        wash.Release();
        Assert.Equal(new Vector3(pressedAt, 0f), pipe.Position);
        Assert.True(wash.Game.Get<AudioSource>("dragRemov").IsPlaying);
        Assert.False(wash.Game.Get<ParticleSystem>("water").IsEmitting);
        Assert.Equal(1f, wash.Alpha("Arrow"));
        var arrow = wash.Game.Object("Arrow").Position;
        Assert.Equal(-0.449055f, arrow.X, 4);
        // The arrow bobs up to 0.2 below its spot, so its height is checked as a range while its X
        // is fixed.
        Assert.InRange(arrow.Y, 0.947868f - 0.2f, 0.947868f);
    }

    [Fact]
    public void Letting_go_of_the_duster_leaves_the_arrow_hidden_and_a_tap_without_a_drag_still_returns_the_tool()
    {
        var wash = new WashDriver();
        wash.FinishTools(1);
        wash.WaitForTurn("duster");
        var duster = wash.Game.Object("duster");
        var home = duster.Position;
        wash.Grab("duster");
        // Three frames over the area bring the layer to 0.024, the figure the last check expects
        // to find unchanged after the tap.
        wash.MoveToolTo("duster", wash.AreaCentre("dusterRect"), frames: 3);
        Assert.True(wash.Game.Get<AudioSource>("dusterSound1").IsPlaying);
        wash.Release();
        Assert.Equal(0f, wash.Alpha("Arrow"));
        Assert.Equal(home with { Z = 0f }, duster.Position);

        wash.Game.Frames(30);
        // Silenced first, so the sound playing at the end can only come from the second release.
        wash.Game.Get<AudioSource>("dragRemov").Stop();
        wash.Grab("duster");
        wash.Release();
        Assert.Equal(home with { Z = 0f }, duster.Position);
        Assert.True(wash.Game.Get<AudioSource>("dragRemov").IsPlaying);
        Assert.Equal(3 * 0.008f, wash.Alpha("bubblesDrops"), 5);
    }

    [Fact]
    public void A_tool_outside_the_tables_only_follows_the_pointer_and_comes_back()
    {
        var game = new GameHarness(0);
        game.Frames(1);
        var toy = game.World.CreateObject("toy");
        toy.Position = new Vector3(-6f, -3.5f, 0f);
        toy.Add(new Engine.Sprites.Sprite(game.World.Content.FindCollection("tire")!) { SortingOrder = 3 });
        toy.Add(new Engine.Physics2D.CircleCollider2D { Radius = 0.5f });
        var drag = toy.Add(new Drag());
        var raised = new List<string>();
        drag.ActionDownEvent += () => raised.Add("down");
        // Listened to only to show that it stays silent: a tool without a row raises down and up
        // but no move.
        drag.ActionMoveEvent += () => raised.Add("move");
        drag.ActionUpEvent += () => raised.Add("up");
        game.Frames(1);

        // Pressed at the toy's own position, so there is no grip offset and the toy ends up
        // exactly where the pointer goes.
        game.PressAndDragTo(new Vector2(-6f, -3.5f), new Vector2(-4f, -2f), holdFrames: 4);
        Assert.Equal(-4f, toy.Position.X, 3);
        Assert.Equal(50, toy.Get<Renderer>()!.SortingOrder);
        game.PointerUp(new Vector2(-4f, -2f));
        game.Frames(1);
        Assert.Equal(new Vector3(-6f, -3.5f, 0f), toy.Position);
        Assert.Equal(["down", "up"], raised);
        // Having no row is an accepted case, so nothing may be logged for it.
        Assert.Empty(game.Lines);
    }
}
