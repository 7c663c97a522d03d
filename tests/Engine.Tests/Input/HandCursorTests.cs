/*
 * Steps a HandCursor by hand, with no world around it, and checks how far it moves in a view of
 * 1280 by 720 pixels. Step takes the stick, the keys, the time passed, the view and a function
 * telling whether something that takes presses is near. Speed is measured in view heights, so
 * TopSpeed × 720 / 60 is the most pixels one frame can cover. The cursor remembers how long a key
 * has been held, so the number and order of the steps matter.
 */
using System.Numerics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class HandCursorTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 View = new(1280f, 720f);
    private static readonly Func<Vector2, bool> NothingNear = _ => false;

    private static HandCursor At(float x, float y)
    {
        var cursor = new HandCursor();
        cursor.Place(new Vector2(x, y));
        return cursor;
    }

    /// <summary>
    /// The diagonal push is about 0.21 long and the last one 0.23, both still too small to count.
    /// The 0.35 used in the next test does move.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, -0.15f)]
    [InlineData(0f, 0.23f)]
    public void A_drifting_stick_inside_the_dead_zone_never_moves_the_cursor(float x, float y)
    {
        var cursor = At(640f, 360f);
        // Step returns false when the cursor did not move; a single true in the 600 frames fails
        // the case.
        for (var i = 0; i < 600; i++) Assert.False(cursor.Step(new Vector2(x, y), Vector2.Zero, Frame, View, NothingNear));
        Assert.Equal(new Vector2(640f, 360f), cursor.Position);
    }

    [Fact]
    public void Past_the_dead_zone_speed_grows_with_the_push_slowly_at_first_and_a_full_push_crosses_the_view_in_about_a_second()
    {
        var small = HandCursor.StickVelocity(new Vector2(0.35f, 0f)).X;
        var half = HandCursor.StickVelocity(new Vector2(0.6f, 0f)).X;
        var full = HandCursor.StickVelocity(new Vector2(1f, 0f)).X;
        Assert.InRange(small, 0.01f, 0.1f);
        // The push grows from 0.35 to 0.6, about 1.7 times, while the speed more than doubles, so
        // the curve is steeper than a straight line.
        Assert.True(half > 2f * small);
        Assert.Equal(1f, full);
        var cursor = At(0f, 360f);
        var frames = 0;
        // The distance run is the view's height, 720 pixels, although the cursor moves sideways,
        // because speed is counted in heights. The 45 to 70 frames allowed below are 0.75 to 1.17
        // seconds.
        while (cursor.Position.X < View.Y && frames < 600)
        {
            cursor.Step(Vector2.UnitX, Vector2.Zero, Frame, View, NothingNear);
            frames++;
        }
        Assert.InRange(frames, 45, 70);
    }

    [Fact]
    public void Near_something_that_takes_presses_the_cursor_slows_down()
    {
        var free = At(100f, 360f);
        var near = At(100f, 360f);
        free.Step(Vector2.UnitX, Vector2.Zero, Frame, View, NothingNear);
        near.Step(Vector2.UnitX, Vector2.Zero, Frame, View, _ => true);
        // Both start at x = 100 and differ only in the answer of the near function, so the ratio
        // of their paths is the slowing factor itself.
        Assert.Equal(HandCursor.NearFactor, (near.Position.X - 100f) / (free.Position.X - 100f), 3);
    }

    [Fact]
    public void A_held_key_starts_slowly_for_a_nudge_and_speeds_up_to_top_speed()
    {
        var cursor = At(100f, 100f);
        cursor.Step(Vector2.Zero, Vector2.UnitY, Frame, View, NothingNear);
        var first = cursor.Position.Y - 100f;
        Assert.InRange(first, 1f, 4f);
        // Sixty more frames, one second, let the key reach top speed before a single step is
        // measured.
        for (var i = 0; i < 60; i++) cursor.Step(Vector2.Zero, Vector2.UnitY, Frame, View, NothingNear);
        var before = cursor.Position.Y;
        cursor.Step(Vector2.Zero, Vector2.UnitY, Frame, View, NothingNear);
        Assert.Equal(HandCursor.TopSpeed * View.Y * Frame, cursor.Position.Y - before, 2);
        // Let go and pressed again, it starts slowly again.
        cursor.Step(Vector2.Zero, Vector2.Zero, Frame, View, NothingNear);
        // The step without keys above is what resets the build-up; the next press must then cover
        // the same distance as the very first.
        before = cursor.Position.Y;
        cursor.Step(Vector2.Zero, Vector2.UnitY, Frame, View, NothingNear);
        Assert.Equal(first, cursor.Position.Y - before, 3);
    }

    [Fact]
    public void The_cursor_stays_inside_the_view_and_two_keys_at_once_go_diagonally_no_faster()
    {
        var cursor = At(5f, 5f);
        for (var i = 0; i < 120; i++) cursor.Step(new Vector2(-1f, -1f), Vector2.Zero, Frame, View, NothingNear);
        Assert.Equal(Vector2.Zero, cursor.Position);
        var diagonal = At(400f, 400f);
        diagonal.Step(Vector2.Zero, new Vector2(1f, 1f), Frame, View, NothingNear);
        var straight = At(400f, 400f);
        straight.Step(Vector2.Zero, new Vector2(1f, 0f), Frame, View, NothingNear);
        // Both keys together make a push about 1.41 long, yet the distance must equal that of a
        // single key.
        Assert.Equal(Vector2.Distance(straight.Position, new Vector2(400f, 400f)), Vector2.Distance(diagonal.Position, new Vector2(400f, 400f)), 3);
    }

    [Fact]
    public void Stick_and_keys_together_never_pass_top_speed()
    {
        var cursor = At(100f, 100f);
        // Gives the keys time to reach top speed. Even at the 16 pixels a frame the crossing test
        // allows, 61 steps from 100 end at 1076, so the view's edge at 1280 does not cut the
        // measured step short.
        for (var i = 0; i < 60; i++) cursor.Step(Vector2.UnitX, Vector2.UnitX, Frame, View, NothingNear);
        var before = cursor.Position.X;
        cursor.Step(Vector2.UnitX, Vector2.UnitX, Frame, View, NothingNear);
        Assert.Equal(HandCursor.TopSpeed * View.Y * Frame, cursor.Position.X - before, 2);
    }
}
