/*
 * Plays the engine bay through BayDriver and checks its rules over time: the counter, the
 * hand-over of tools, snap positions, glides and the finale. A test finishes the steps before the
 * one it is about, waits for that tool's turn, brings it to its area and then advances the clock
 * in pieces that land just before and just after an expected change. The counter is the number of
 * the tool whose turn it is, starting at 1, and reaches 8 when the seven tools are done. Because
 * the pieces of time add up, changing one wait moves the checks after it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Components;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using Game.Interaction;
using Xunit;

namespace Game.Tests.EngineRepair;

public class EngineRepairStationTests
{
    [Fact]
    public void A_full_bay_through_the_pointer_ends_at_step_8_with_the_Next_button_in_place_and_leads_on_to_scene_3()
    {
        var bay = new BayDriver();
        var game = bay.Game;
        // Each call-in line is written before its tool starts moving in.
        var movingWhenLogged = new List<(string Line, bool Moving)>();
        // The tween state is read inside the callback, at the moment the line is written; read
        // afterwards, it could not show which came first. The subscription has to be in place
        // before the steps are played.
        game.World.Log.Subscribe(line =>
        {
            if (line == "6") movingWhenLogged.Add((line, game.World.Tweens.IsTweening(game.Object("oilBotal"), TweenKind.Move)));
            if (line == "7") movingWhenLogged.Add((line, game.World.Tweens.IsTweening(game.Object("waterDroper"), TweenKind.Move)));
        });

        bay.FinishSteps(BayDriver.Steps.Length);
        bay.FramesUntil(() => bay.Station.counter == 8);
        // The counter reaches 8 while the button is still sliding in, so its arrival is awaited
        // separately.
        bay.FramesUntil(() => !game.World.Tweens.IsTweening(game.Object("Button_Next"), TweenKind.Move));
        AssertNear(new Vector2(3.91f, 0f), bay.At("Button_Next"));

        Assert.Equal(8, bay.Station.counter);
        Assert.Equal(["6", "7"], game.Lines.Where(l => l is "6" or "7"));
        Assert.Equal([("6", false), ("7", false)], movingWhenLogged);
        Assert.DoesNotContain(game.World.Objects.All, o => o.Get<Drag>() is not null);
        Assert.Equal(0f, game.Object("Button_Next").Position.Z);
        // The fitted parts are still in the engine; the tools that worked have gone.
        AssertNear(new Vector2(-1.42f, -1.79f), bay.At("filter"));
        AssertNear(new Vector2(0.5358262f, 1.415194f), bay.At("piston"));
        AssertNear(new Vector2(1.262328f, 0.3266164f), bay.At("pipe"));
        foreach (var gone in new[] { "cloth", "greenTools", "oilBotal", "waterDroper" }) AssertNear(BayDriver.ExitSpot, bay.At(gone));

        // Nothing more starts, and the Next button is the way on.
        game.Seconds(5f);
        Assert.Equal(8, bay.Station.counter);
        Assert.Equal(2, game.World.Scenes.CurrentIndex);
        // Press and release are kept in separate frames to make a real click, and two more frames
        // let the scene change take place.
        game.PointerDown(bay.At("Button_Next"));
        game.Frames(1);
        game.PointerUp(bay.At("Button_Next"));
        game.Frames(2);
        Assert.Equal(3, game.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void For_two_seconds_the_arrow_is_hidden_and_nothing_is_draggable_then_the_cloth_waits_with_the_arrow_above_it()
    {
        var bay = new BayDriver();
        bay.Game.Frames(1);
        Assert.Equal(1, bay.Station.counter);
        // Starts at 1 because one frame has already run. Two seconds are about 120 frames, and the
        // range of 119 to 122 leaves room for which frame the hand-over lands in.
        var hiddenFrames = 1;
        while (!bay.HasDrag("cloth"))
        {
            Assert.Equal(0f, bay.Alpha("Arrow"));
            Assert.DoesNotContain(bay.Game.World.Objects.All, o => o.Get<Drag>() is not null);
            bay.Game.Frames(1);
            hiddenFrames++;
        }
        Assert.InRange(hiddenFrames, 119, 122);
        Assert.Equal(1f, bay.Alpha("Arrow"));
        AssertNear(BayDriver.WaitingArrow, bay.At("Arrow"));
        AssertNear(BayDriver.WaitingSpot, bay.At("cloth"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_later_tool_waits_at_the_same_spot_with_the_arrow_at_the_same_place(int finishedBefore)
    {
        var bay = new BayDriver();
        bay.FinishSteps(finishedBefore);
        var tool = BayDriver.Steps[finishedBefore].Tool;
        bay.WaitForTurn(tool);
        // With three tools finished, the fourth entry of Steps, the pipe, is waiting and the
        // counter stands at 4.
        Assert.Equal(finishedBefore + 1, bay.Station.counter);
        AssertNear(BayDriver.WaitingSpot, bay.At(tool));
        bay.AssertArrowAt(BayDriver.WaitingArrow);
    }

    [Fact]
    public void The_cloth_finishes_on_its_126th_call_stays_a_second_where_it_was_let_go_and_glides_out()
    {
        var bay = new BayDriver();
        bay.WaitForTurn("cloth");
        Assert.Equal(1f, bay.Alpha("engineDust"));

        // A wipe takes 0.008 off the grime, so 125 calls remove 125 * 0.008 = 1, and the 126th
        // finds none left and finishes.
        Assert.Equal(126, bay.WipeUntilDone());
        Assert.InRange(bay.Alpha("engineDust"), -0.008f, 0f);
        Assert.Equal(1, bay.Station.counter);

        // Out of the player's hand: moving the pointer no longer moves it, and letting go does not send it back.
        var letGo = bay.At("cloth");
        // The pointer is still down here, so an unmoved cloth shows that it no longer follows the
        // hand. The positions are compared exactly, without tolerance.
        bay.MoveBy(new Vector2(1f, 1f));
        bay.Release();
        Assert.Equal(letGo, bay.At("cloth"));
        bay.Game.Seconds(0.9f);
        Assert.Equal(letGo, bay.At("cloth"));
        // Covers the remainder of the second's rest and the whole glide, about 2.1 seconds after
        // the cloth was let go.
        bay.Game.Seconds(1.2f);
        AssertNear(BayDriver.ExitSpot, bay.At("cloth"));
        Assert.Equal(2, bay.Station.counter);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Grime_that_is_already_clear_lets_the_cloth_finish_on_its_first_call(float alpha)
    {
        var bay = new BayDriver();
        bay.WaitForTurn("cloth");
        // Sets the grime by hand once the cloth can be grabbed, so the single drag frame in
        // BringToWork makes the finishing call.
        bay.Game.Get<Engine.Sprites.Sprite>("engineDust").Color = Color.WhiteAlpha(alpha);
        bay.BringToWork("cloth");
        Assert.False(bay.HasDrag("cloth"));
        // The alpha must stay exactly as set, which shows that the finishing call takes nothing
        // off, even when the value is below zero.
        Assert.Equal(alpha, bay.Alpha("engineDust"));
        Assert.True(bay.Game.Get<AudioSource>("fixSound").IsPlaying);
    }

    [Fact]
    public void Wiping_pauses_off_the_engine_and_resumes_where_it_stopped_even_after_letting_go()
    {
        var bay = new BayDriver();
        bay.WaitForTurn("cloth");
        bay.BringToWork("cloth");
        // One wiping frame inside BringToWork and these 49 make 50, which leaves 1 - 50 * 0.008 =
        // 0.6.
        bay.Game.Frames(49);
        var halfway = bay.Alpha("engineDust");
        Assert.Equal(1f - (50 * 0.008f), halfway, 3);

        // The target is a little off the waiting spot, so the check after the release can tell a
        // cloth that went back from one that stayed where it was dropped.
        bay.MoveToolTo("cloth", BayDriver.WaitingSpot + new Vector2(0.2f, 0.2f), frames: 30);
        Assert.Equal(halfway, bay.Alpha("engineDust"));
        bay.Release();
        AssertNear(BayDriver.WaitingSpot, bay.At("cloth"));

        bay.BringToWork("cloth");
        var frames = 1;
        while (bay.HasDrag("cloth"))
        {
            bay.Game.Frames(1);
            frames++;
        }
        // The count carries on from the first visit: 126 calls less the 50 already made leaves 76,
        // including the frame in which the cloth was brought back.
        Assert.Equal(126 - 50, frames);
    }

    [Theory]
    [InlineData(1, "filter", -1.42f, -1.79f, "piston")]
    [InlineData(2, "piston", 0.5358262f, 1.415194f, "pipe")]
    [InlineData(3, "pipe", 1.262328f, 0.3266164f, "greenTools")]
    public void A_fitted_part_stays_where_it_snapped_while_the_next_tool_sets_off_in_the_same_frame(
        int finishedBefore, string part, float x, float y, string next)
    {
        var bay = new BayDriver();
        bay.FinishSteps(finishedBefore);
        bay.WaitForTurn(part);
        var tweens = bay.Game.World.Tweens;
        bay.BringToWork(part);

        // For the filter one tool was finished, so the counter stood at 2 during its turn and is 3
        // as soon as it snaps in. No frame runs between BringToWork and these checks.
        Assert.Equal(finishedBefore + 2, bay.Station.counter);
        Assert.True(tweens.IsTweening(bay.Game.Object(next), TweenKind.Move));
        Assert.False(tweens.IsTweening(bay.Game.Object(part), TweenKind.Move));
        Assert.True(bay.Game.Get<ParticleSystem>("finishPartical").IsEmitting);
        Assert.True(bay.Game.Get<AudioSource>("fixSound").IsPlaying);

        // Held on, dragged about and let go: the part stays in the engine while the next tool arrives.
        bay.MoveBy(new Vector2(1f, -1f), frames: 5);
        bay.Release();
        bay.WaitForTurn(next);
        AssertNear(new Vector2(x, y), bay.At(part));
        // Compared exactly and with z, so neither the dragging nor the release may have shifted
        // the part by even a rounding step.
        Assert.Equal(new Vector3(x, y, 0f), bay.Game.Object(part).LocalPosition);
        AssertNear(BayDriver.WaitingSpot, bay.At(next));
        Assert.Equal(finishedBefore + 2, bay.Station.counter);
    }

    [Fact]
    public void The_green_tool_bobs_while_it_works_and_until_its_glide_out_begins_then_glides_straight_out()
    {
        var bay = new BayDriver();
        bay.FinishSteps(4);
        bay.WaitForTurn("greenTools");
        bay.BringToWork("greenTools");
        var snap = new Vector2(0.06640209f, 1.231497f);
        AssertNear(snap, bay.At("greenTools"));
        bay.Release();

        var working = Track(bay, "greenTools", seconds: 3.9f);
        // The bob reaches from the snap point to 0.2 below it, here from 1.231 down to 1.031. The
        // bounds demand that both ends are reached as well as not passed.
        Assert.InRange(working.Min(p => p.Y), snap.Y - 0.2f - 1e-3f, snap.Y - 0.19f);
        Assert.InRange(working.Max(p => p.Y), snap.Y - 0.01f, snap.Y + 1e-3f);
        Assert.All(working, p => Assert.Equal(snap.X, p.X, 4));

        // Its sound and oil have stopped and the glide-out has been asked for; the bob goes on until it begins.
        bay.Game.Seconds(0.2f);
        Assert.False(bay.Game.Get<AudioSource>("greenToolSound").IsPlaying);
        // Follows the tool from about 4.1 to 4.9 seconds after the snap, between the end of its
        // work at four seconds and the start of the glide at about five.
        var waiting = Track(bay, "greenTools", seconds: 0.8f);
        Assert.True(waiting.Max(p => p.Y) - waiting.Min(p => p.Y) > 0.1f, "the bob stopped before the glide-out began");

        bay.Game.Seconds(0.1f);
        // Taken where the glide begins, which may be anywhere in the bob, so the straight line is
        // measured from here and not from the snap point.
        var from = bay.At("greenTools");
        var gliding = Track(bay, "greenTools", seconds: 0.85f);
        var line = Vector2.Normalize(BayDriver.ExitSpot - from);
        // With a direction of length 1, the cross product is the distance from the line, so a bob
        // left running would show up as a value other than 0.
        Assert.All(gliding, p => Assert.Equal(0f, Cross(line, p - from), 3));
        Assert.True(gliding[^1].X < from.X - 5f);

        bay.Game.Seconds(0.2f);
        var arrived = bay.At("greenTools");
        AssertNear(BayDriver.ExitSpot, arrived);
        Assert.Equal(6, bay.Station.counter);
        bay.Game.Seconds(1f);
        Assert.Equal(arrived, bay.At("greenTools"));
    }

    [Fact]
    public void The_oil_bottle_tips_pours_for_four_seconds_turns_upright_and_only_then_glides_out()
    {
        var bay = new BayDriver();
        bay.FinishSteps(5);
        bay.WaitForTurn("oilBotal");
        bay.BringToWork("oilBotal");
        bay.Release();
        var bottle = bay.Game.Object("oilBotal");
        var pour = bay.Game.Get<ParticleSystem>("oilParticals1");
        var glug = bay.Game.Get<AudioSource>("oilDropSound");
        var snap = new Vector2(-0.97f, 1.4f);
        AssertNear(snap, bay.At("oilBotal"));

        bay.Game.Seconds(0.95f);
        Assert.Equal(0f, bottle.LocalEulerAngles.Z);
        // Now 1.5 seconds after the snap, midway through a tip that lasts from 1 to 2 seconds, so
        // the angle should be near -45.
        bay.Game.Seconds(0.55f);
        Assert.InRange(bottle.LocalEulerAngles.Z, -60f, -30f);
        bay.Game.Seconds(0.6f);
        Assert.Equal(-90f, bottle.LocalEulerAngles.Z);
        Assert.True(pour.IsEmitting);
        Assert.True(glug.IsPlaying);

        // Reaches 5.9 seconds after the snap, and the next step 6.1, which brackets the end of a
        // pour that began at two seconds.
        bay.Game.Seconds(3.8f);
        Assert.True(pour.IsEmitting);
        bay.Game.Seconds(0.2f);
        Assert.False(pour.IsEmitting);
        Assert.False(glug.IsPlaying);
        Assert.Equal(-90f, bottle.LocalEulerAngles.Z);

        // Upright (a whole turn from where it tipped) at every frame from the one it starts to leave.
        var frames = bay.FramesUntil(() => bay.At("oilBotal") != snap);
        Assert.InRange(frames, 170, 190);
        Assert.Equal(0f, Upright(bottle.LocalEulerAngles.Z));
        while (bay.Game.World.Tweens.IsTweening(bottle, TweenKind.Move))
        {
            Assert.Equal(0f, Upright(bottle.LocalEulerAngles.Z));
            bay.Game.Frames(1);
        }
        Assert.Equal(7, bay.Station.counter);
    }

    [Fact]
    public void The_water_dropper_drips_for_four_seconds_then_the_finale_sends_it_out_and_slides_the_Next_button_in()
    {
        var bay = new BayDriver();
        bay.FinishSteps(6);
        bay.WaitForTurn("waterDroper");
        var next = bay.At("Button_Next");
        bay.BringToWork("waterDroper");
        // The time is noted before the release, so any frames the release takes are counted in the
        // elapsed time below.
        var calledAt = bay.Game.World.Clock.Time;
        bay.Release();
        var snap = new Vector2(-1.334915f, 2.05405f);
        var clapping = bay.Game.Get<AudioSource>("clappingSound");

        bay.Game.Seconds(3.9f);
        Assert.False(clapping.IsPlaying);
        Assert.True(bay.Game.Get<AudioSource>("oilDropSound").IsPlaying);
        bay.Game.Seconds(0.2f);
        Assert.True(clapping.IsPlaying);
        Assert.False(bay.Game.Get<AudioSource>("oilDropSound").IsPlaying);
        AssertNear(snap, bay.At("waterDroper"));
        Assert.Equal(next, bay.At("Button_Next"));

        // 5.62 s after the call: both glide at an even pace, the dropper for one second, the button for three.
        bay.Game.Seconds(1.5f);
        // The glides begin five seconds after the call, so this is the time spent moving, about
        // 0.62 s. The dropper should then be near -1.335 - 9.598 * 0.62 = -7.29, and the button
        // about a fifth of its way.
        var moving = (bay.Game.World.Clock.Time - calledAt) - 5f;
        Assert.Equal(snap.X + ((BayDriver.ExitSpot.X - snap.X) * moving), bay.At("waterDroper").X, 0.25f);
        Assert.Equal(next.X + ((3.91f - next.X) * moving / 3f), bay.At("Button_Next").X, 0.1f);
        Assert.Equal(7, bay.Station.counter);

        bay.Game.Seconds(0.6f);
        AssertNear(BayDriver.ExitSpot, bay.At("waterDroper"));
        Assert.Equal(8, bay.Station.counter);
        // At about 6.2 seconds the dropper has arrived, but the button is 1.2 seconds into its
        // three and still well to the right of its place.
        Assert.True(bay.At("Button_Next").X > 3.91f + 0.5f);
        bay.Game.Seconds(2f);
        AssertNear(new Vector2(3.91f, 0f), bay.At("Button_Next"));
    }

    [Fact]
    public void Past_the_last_step_the_counter_only_counts_and_nothing_is_handed_over()
    {
        var bay = new BayDriver();
        bay.Game.Frames(1);
        var station = bay.Game.Object("Engin_Repair");
        // Jumps straight to the last tool's number instead of playing the bay. No frame runs after
        // this, so the checks see just what the invoked methods do themselves.
        bay.Station.counter = 7;
        var tweens = bay.Game.World.Tweens.Count;
        MethodCache.InvokeOnAll(station, "AddCounterValue");
        Assert.Equal(8, bay.Station.counter);
        Assert.Equal(tweens, bay.Game.World.Tweens.Count);
        var arrow = bay.At("Arrow");
        MethodCache.InvokeOnAll(station, "AddDrag");
        MethodCache.InvokeOnAll(station, "AddCounterValue");
        Assert.Equal(9, bay.Station.counter);
        Assert.Equal(arrow, bay.At("Arrow"));
        Assert.Equal(0f, bay.Alpha("Arrow"));
        Assert.DoesNotContain(bay.Game.World.Objects.All, o => o.Get<Drag>() is not null);
        Assert.Empty(bay.Game.Lines);
    }

    /// <summary>The tool's position at every frame for the given time.</summary>
    private static List<Vector2> Track(BayDriver bay, string tool, float seconds)
    {
        var points = new List<Vector2>();
        // Rounding keeps a division that falls just short of a whole number from losing a frame:
        // 3.9 seconds are 234 frames at 60 a second. Positions are taken after the frame, so the
        // starting position is not in the list.
        for (var i = 0; i < (int)MathF.Round(seconds / GameHarness.Step); i++)
        {
            bay.Game.Frames(1);
            points.Add(bay.At(tool));
        }
        return points;
    }

    /// <summary>
    /// Zero when the two vectors lie along the same line; the sign tells the side. For (1, 0) and
    /// (3, 0.5) it gives 0.5.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>How far the angle is from upright, in degrees, whichever whole turn it is on.</summary>
    private static float Upright(float degrees)
    {
        // Brings the angle into -180 to 180, so -360 gives 0 and 270 gives -90. Rounding to three
        // decimals then lets callers compare with exactly 0.
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return MathF.Round(a, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares to three decimal places on both axes, which absorbs the rounding left by tweens
        // and by the pointer's path.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
