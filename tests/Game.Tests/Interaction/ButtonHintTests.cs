/*
 * Follows the "ButtonHint" sprite at both stations: which picture it shows, when it is visible and
 * where it sits. The tests bring a tool to its turn, make some hand the one in use by moving it,
 * and run a frame so that the hint can react before it is read. Hiding is done through the
 * sprite's alpha, so the object can still be found while nothing is seen.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Sprites;
using Game.Tests.CarWash;
using Game.Tests.EngineRepair;
using Xunit;

namespace Game.Tests.Interaction;

/// <summary>The press button's picture over the tool that waits, for the players who press a button to hold a tool.</summary>
public class ButtonHintTests
{
    /// <summary>
    /// A gamepad given without faces gets the lettered picture, and one with PadFaces.Shapes gets
    /// the cross.
    /// </summary>
    public static TheoryData<PointerHand, string> ButtonHands => new()
    {
        { new PointerHand(PointerSource.Gamepad, 4), "padA" },
        { new PointerHand(PointerSource.Gamepad, 5, PadFaces.Shapes), "padCross" },
        { PointerHand.Keyboard, "keySpace" },
    };

    private static Sprite Hint(StationDriver station) => station.Game.Get<Sprite>("ButtonHint");

    [Theory]
    [MemberData(nameof(ButtonHands))]
    public void Over_the_waiting_tool_it_shows_the_button_of_the_hand_in_use_and_goes_while_the_tool_is_held(PointerHand hand, string image)
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        // Moving makes this hand the owner of the pointer; the place is of no interest, as long as
        // nothing is pressed.
        wash.Game.World.Hands.Move(hand, new Vector2(100f, 100f));
        wash.Game.Frames(1);
        var hint = Hint(wash);
        Assert.Equal(image, hint.ImageName);
        Assert.Equal(1f, hint.Color.A);
        AssertBesideTheArrow(wash, hint);

        // The press lands on the tool's own screen position, so it takes hold of the tool and the
        // hint has to go.
        wash.Game.World.Hands.Press(hand, wash.Game.ToScreen(wash.At("waterPipe")));
        wash.Game.Frames(1);
        Assert.Equal(0f, hint.Color.A);
    }

    [Theory]
    [InlineData(PointerSource.Mouse)]
    [InlineData(PointerSource.Touch)]
    public void A_mouse_or_touch_player_never_sees_it(PointerSource source)
    {
        var bay = new BayDriver();
        bay.WaitForTurn("cloth");
        bay.Game.World.Hands.Move(new PointerHand(source, 1), new Vector2(100f, 100f));
        bay.Game.Frames(1);
        Assert.Equal(0f, Hint(bay).Color.A);
    }

    [Fact]
    public void Between_two_tools_it_is_hidden_and_comes_back_over_the_next()
    {
        var bay = new BayDriver();
        bay.Game.World.Hands.Move(new PointerHand(PointerSource.Gamepad, 1), new Vector2(100f, 100f));
        bay.WaitForTurn("cloth");
        bay.Game.Frames(1);
        Assert.Equal(1f, Hint(bay).Color.A);
        bay.Grab("cloth");
        bay.MoveToolTo("cloth", bay.AreaCentre("engineDust"));
        // Losing its drag is the sign that the cloth's work is finished, so letting go afterwards
        // does not put it back in play.
        bay.FramesUntil(() => !bay.HasDrag("cloth"));
        bay.Release();
        // The gamepad is made the hand in use once more after the drag. If the hint is hidden now,
        // it is because no tool waits, not because of the hand.
        bay.Game.World.Hands.Move(new PointerHand(PointerSource.Gamepad, 1), new Vector2(120f, 100f));
        bay.Game.Frames(1);
        Assert.Equal(0f, Hint(bay).Color.A);
        bay.WaitForTurn("filter");
        bay.Game.Frames(1);
        Assert.Equal(1f, Hint(bay).Color.A);
        AssertBesideTheArrow(bay, Hint(bay));
    }

    [Fact]
    public void With_the_arrow_hidden_it_floats_over_the_tool()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        wash.Game.World.Hands.Move(PointerHand.Keyboard, new Vector2(100f, 100f));
        // Made transparent before the frame, so the hint finds no visible arrow to stand beside
        // and has to place itself by the tool's collider.
        wash.Game.Get<Sprite>("Arrow").Color = new Engine.Rendering.Color(1f, 1f, 1f, 0f);
        wash.Game.Frames(1);
        var pipe = wash.Game.Get<Collider2D>("waterPipe").Bounds;
        var at = StationDriver.Flat(Hint(wash).Object.Position);
        Assert.Equal((pipe.Min.X + pipe.Max.X) / 2f, at.X, 3);
        Assert.True(at.Y > pipe.Max.Y);
    }

    /// <summary>Left of the arrow that points at the tool, at the arrow's height (a frame behind its bob), clear of it.</summary>
    private static void AssertBesideTheArrow(StationDriver station, Sprite hint)
    {
        var arrow = station.Game.Get<Sprite>("Arrow");
        // The arrow bobs by 0.2, so being one frame behind leaves a small difference in height,
        // and 0.05 allows for it.
        Assert.InRange(MathF.Abs(arrow.Object.Position.Y - hint.Object.Position.Y), 0f, 0.05f);
        Assert.False(hint.Bounds.Overlaps(arrow.Bounds));
        Assert.True(hint.Object.Position.X < arrow.Object.Position.X);
    }
}
