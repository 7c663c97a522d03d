/*
 * Starts tweens on objects of a test world and checks the values they reach after a counted number
 * of frames. A frame is 1/60 s, so 60 frames are one second; several tests step one more to be
 * surely past the end. Tweens are started through World.Tweens, which runs them as the world
 * steps, and completions show in the journal of a RecordingBehaviour. StartOn and Driven let one
 * test cover moving, rotating and scaling alike. The tests also settle how tweens on one object
 * share it: the kind of tween and the moment it begins decide which one ends.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void Rotate_to_a_target_many_turns_away_is_brought_one_turn_nearer()
    {
        var obj = _t.Create("wheel");
        obj.LocalEulerAngles = new Vector3(0, 0, 5);
        // From 5 to -15000 is more than half a turn, so the target is moved by one turn: -15000 +
        // 360 = -14640. It is not reduced to the nearest equal angle, so the wheel still spins
        // many times.
        var tween = _t.World.Tweens.RotateTo(obj, new TweenArgs { Z = -15000f, Time = 1f });
        _t.Frames(61);
        Assert.True(tween.IsFinished);
        Assert.Equal(-14640f, obj.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// A start of -5 counts as 355. If the way is longer than 180 degrees, the end moves by one
    /// turn: 350 to 10 would be -340, so it ends at 370, and 10 to 350 ends at -10. From 5 to -5 is
    /// only 10 degrees and stays as given.
    /// </summary>
    [Theory]
    [InlineData(5f, -5f, 5f, -5f)]
    [InlineData(-5f, 5f, 355f, 365f)]
    [InlineData(350f, 10f, 350f, 370f)]
    [InlineData(10f, 350f, 10f, -10f)]
    public void Rotate_to_turns_the_short_way_through_zero(float from, float to, float expectedStart, float expectedEnd)
    {
        var obj = _t.Create("button");
        obj.LocalEulerAngles = new Vector3(0, 0, from);
        _t.World.Tweens.RotateTo(obj, new TweenArgs { Z = to, Time = 1f });
        _t.Frames(1);
        // Taken after a single frame, since the end value alone would not show which way the angle
        // set out.
        var first = obj.LocalEulerAngles.Z;
        _t.Frames(60);
        Assert.Equal(expectedEnd, obj.LocalEulerAngles.Z, 3);
        // One frame in, the angle has left the start towards the end, never the long way round.
        Assert.InRange(first, MathF.Min(expectedStart, expectedEnd), MathF.Max(expectedStart, expectedEnd));
    }

    [Fact]
    public void Rotate_to_keeps_axes_that_are_not_named()
    {
        var obj = _t.Create("o");
        obj.LocalEulerAngles = new Vector3(30, 40, 0);
        // X and Y are left null, which means "keep" and not zero.
        _t.World.Tweens.RotateTo(obj, new TweenArgs { Z = 90f, Time = 0.5f });
        _t.Frames(31);
        Assert.Equal(new Vector3(30, 40, 90), obj.LocalEulerAngles);
    }

    [Fact]
    public void Speed_sets_the_duration_to_distance_over_speed()
    {
        var mover = _t.Create("mover");
        var spinner = _t.Create("spinner");
        var scaler = _t.Create("scaler");
        var move = _t.World.Tweens.MoveTo(mover, new TweenArgs { X = 6f, Y = 8f, Speed = 5f });
        var spin = _t.World.Tweens.RotateBy(spinner, new TweenArgs { Z = -360f, Speed = 200f, Loop = LoopType.Loop });
        var scale = _t.World.Tweens.ScaleTo(scaler, new TweenArgs { X = 0.98f, Speed = 0.1f, Loop = LoopType.PingPong });
        _t.Frames(1);
        // The way is the straight line: 6 and 8 give 10 units, and at speed 5 that takes 2
        // seconds.
        Assert.Equal(2f, move.Duration, 4);
        // RotateBy counts in full turns while the speed is in degrees: 360 turns are 129600
        // degrees, and at 200 a second that takes 648 seconds.
        Assert.Equal(648f, spin.Duration, 2);
        // The scale starts at 1, so the distance is 0.02, and at 0.1 a second that takes 0.2
        // seconds.
        Assert.Equal(0.2f, scale.Duration, 4);
        Assert.True(spinner.LocalEulerAngles.Z < 0f, "rotate-by -360 turns clockwise");
        Assert.Equal(1f, scaler.LocalScale.Y);
    }

    [Fact]
    public void Move_keeps_the_components_that_are_not_given()
    {
        var obj = _t.Create("o", 1f, 2f);
        // Create leaves z at 0, so z is set to 3 here to tell a kept value from a cleared one.
        obj.Position = new Vector3(1, 2, 3);
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 4f, Time = 0.5f });
        _t.Frames(31);
        Assert.Equal(new Vector3(4, 2, 3), obj.Position);
    }

    [Fact]
    public void Ping_pong_runs_out_and_back_without_ever_completing()
    {
        var obj = _t.Create("arrow", 0f, 1f);
        var host = obj.Add(new RecordingBehaviour { Tag = "a" });
        _t.World.Tweens.MoveTo(obj, new TweenArgs { Y = 0.8f, Time = 0.5f, Ease = EaseType.EaseOutSine, Loop = LoopType.PingPong, Completion = "Done" });
        // Thirty frames are the 0.5 seconds of one leg, so the arrow stands at its far end.
        _t.Frames(30);
        Assert.Equal(0.8f, obj.Position.Y, 3);
        _t.Frames(15);
        // Half way back: the sine ease runs backwards, so the arrow is nearer the far end than linear would be.
        Assert.Equal(0.8f + 0.2f * (1f - MathF.Sin(MathF.PI / 4f)), obj.Position.Y, 3);
        _t.Frames(15);
        Assert.Equal(1f, obj.Position.Y, 3);
        // Ten more rounds of 60 frames each. The tween must still be counted and must not have
        // called Done at any turn.
        _t.Frames(600);
        Assert.DoesNotContain("a.done", host.Journal);
        Assert.Equal(1, _t.World.Tweens.Count);
    }

    [Fact]
    public void Loop_restarts_from_the_start_values()
    {
        var obj = _t.Create("o");
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 1f, Time = 1f, Loop = LoopType.Loop });
        _t.Frames(90);
        // After 1.5 seconds the second run is half way from 0 to 1. A loop that carried on from
        // its end would stand at 1.5.
        Assert.Equal(0.5f, obj.Position.X, 3);
    }

    [Fact]
    public void Completion_calls_the_method_on_every_behaviour_of_the_target_that_has_it()
    {
        var tool = _t.Create("tool");
        var station = _t.Create("station");
        var journal = new List<string>();
        station.Add(new RecordingBehaviour { Tag = "first", Journal = journal });
        station.Add(new RecordingBehaviour { Tag = "second", Journal = journal });
        // This behaviour has no method Done or Hidden. It is passed over without a warning,
        // because others on the station have them.
        station.Add(new Engine.UI.UIButton());
        _t.World.Tweens.MoveTo(tool, new TweenArgs { X = 2f, Time = 1f, Delay = 1f, Completion = "Done", CompletionTarget = station });
        // With no completion target given, the call goes to the tweened object itself, here the
        // station.
        _t.World.Tweens.MoveTo(station, new TweenArgs { Y = 1f, Time = 0.5f, Completion = "Hidden" });
        _t.World.Tweens.ScaleTo(tool, new TweenArgs { X = 2f, Time = 0.5f, Completion = "NoSuchMethod", CompletionTarget = station });
        // The delay and the time make 120 frames together, so after 119 the move must not have
        // completed, and the next frame completes it.
        _t.Frames(119);
        Assert.DoesNotContain("first.done", journal);
        _t.Frames(1);
        Assert.Equal(["first.hidden", "second.hidden", "first.done", "second.done"], journal.Where(j => j.EndsWith("done") || j.EndsWith("hidden")));
        // The completion that reaches nothing is said once, when its tween starts.
        Assert.Equal(["warning: no behaviour of 'station' has a method NoSuchMethod to call when its tween completes"], _t.Lines);
    }

    [Fact]
    public void Stop_ends_every_tween_of_the_object_without_completion()
    {
        var obj = _t.Create("o");
        var host = obj.Add(new RecordingBehaviour { Tag = "o" });
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 5f, Time = 1f, Completion = "Done" });
        _t.World.Tweens.ScaleTo(obj, new TweenArgs { X = 5f, Time = 1f, Completion = "Done" });
        _t.Frames(30);
        var x = obj.Position.X;
        _t.World.Tweens.Stop(obj);
        _t.Frames(60);
        // Compared exactly: the object stays where it was when stopped, neither jumping to the end
        // nor back to the start.
        Assert.Equal(x, obj.Position.X);
        Assert.DoesNotContain("o.done", host.Journal);
        Assert.Equal(0, _t.World.Tweens.Count);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_takes_over_from_the_current_value()
    {
        var obj = _t.Create("green");
        var host = obj.Add(new RecordingBehaviour { Tag = "g" });
        _t.World.Tweens.MoveTo(obj, new TweenArgs { Y = 1f, Time = 0.5f, Loop = LoopType.PingPong });
        _t.World.Tweens.ScaleTo(obj, new TweenArgs { X = 3f, Time = 2f });
        // Stops the bob in the middle of its way, so that y has a value of its own that is neither
        // start nor end.
        _t.Frames(15);
        var y = obj.Position.Y;
        // Only X is given, yet the whole bob ends, because both are moves: the kind counts, not
        // the axis. Y then stays where it is.
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 4f, Time = 1f, Completion = "Done" });
        _t.Frames(30);
        // The bob no longer moves y; the glide went half way from where the bob left it.
        Assert.Equal(y, obj.Position.Y, 4);
        // The glide covers 0 to 4 in one second, so 30 frames bring it to 2.
        Assert.Equal(2f, obj.Position.X, 3);
        Assert.True(_t.World.Tweens.IsTweening(obj, TweenKind.Scale), "a tween of another kind runs on");
        _t.Frames(31);
        Assert.Contains("g.done", host.Journal);
    }

    [Fact]
    public void Delay_holds_the_object_still_then_the_tween_starts_from_its_value_at_that_moment()
    {
        var obj = _t.Create("o");
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 10f, Time = 1f, Delay = 1f });
        _t.Frames(30);
        // Moved by hand during the delay. The tween has not taken its start value yet, so it must
        // begin from 5 and not from 0.
        obj.Position = new Vector3(5, 0, 0);
        _t.Frames(30);
        Assert.Equal(5f, obj.Position.X, 3);
        _t.Frames(30);
        // Half of the way from 5 to 10. A start value taken when MoveTo was called would give 5
        // here instead.
        Assert.Equal(7.5f, obj.Position.X, 3);
    }

    [Fact]
    public void Tweens_die_with_their_object()
    {
        var obj = _t.Create("o");
        _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 10f, Time = 1f });
        _t.Frames(1);
        _t.World.Destroy(obj);
        // The tweens are counted after a further frame, which lets the world deal with the
        // destroyed object.
        _t.Frames(1);
        Assert.Equal(0, _t.World.Tweens.Count);

        // One started on the object once it is gone never runs, and is not counted as running.
        var late = _t.World.Tweens.MoveTo(obj, new TweenArgs { X = 10f, Time = 1f });
        _t.Frames(2);
        Assert.True(late.IsFinished);
        Assert.Equal(0, _t.World.Tweens.Count);
    }

    public static TheoryData<TweenKind> Kinds => [TweenKind.Move, TweenKind.Rotate, TweenKind.Scale];

    /// <summary>Starts a tween of the kind with its target given as x (z for a rotation).</summary>
    private Tween StartOn(Engine.Scenes.SceneObject obj, TweenKind kind, TweenArgs args) => kind switch
    {
        TweenKind.Move => _t.World.Tweens.MoveTo(obj, args),
        TweenKind.Rotate => _t.World.Tweens.RotateTo(obj, args with { Z = args.X, X = null }),
        _ => _t.World.Tweens.ScaleTo(obj, args),
    };

    /// <summary>
    /// The reading side of StartOn. Both must use the same component for a kind, z for a rotation
    /// and x for the others, or the shared test would watch a value that nothing drives.
    /// </summary>
    private static float Driven(Engine.Scenes.SceneObject obj, TweenKind kind) => kind switch
    {
        TweenKind.Move => obj.Position.X,
        TweenKind.Rotate => obj.LocalEulerAngles.Z,
        _ => obj.LocalScale.X,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_delayed_tween_ends_the_running_one_of_its_kind_only_when_it_begins(TweenKind kind)
    {
        var obj = _t.Create("tool");
        // A scale is normally 1. Zero lets all three kinds start from the same value, so the
        // numbers below hold for each.
        obj.LocalScale = new Vector3(0f, 1f, 1f);
        var host = obj.Add(new RecordingBehaviour { Tag = "t" });
        // With no ease given the value rises evenly, 50 a second. 100 is less than half a turn, so
        // a rotation takes the same way as a move.
        var first = StartOn(obj, kind, new TweenArgs { X = 100f, Time = 2f, Completion = "Done" });
        _t.Frames(30);
        // Started after 30 frames with a delay of 60, so it begins at frame 90.
        var second = StartOn(obj, kind, new TweenArgs { X = 0f, Time = 1f, Delay = 1f });
        _t.Frames(30);

        // One second in: the first runs on while the second waits on its delay.
        Assert.False(first.IsFinished);
        Assert.Equal(50f, Driven(obj, kind), 2);
        _t.Frames(30);
        Assert.True(first.IsFinished);
        Assert.True(second.HasBegun);
        var takenOver = Driven(obj, kind);
        // At frame 90 the first has run 1.5 of its 2 seconds, which is 75. The second takes over
        // from there without a jump.
        Assert.Equal(75f, takenOver, 2);
        _t.Frames(30);
        // Half way from where the first left it to 0.
        Assert.Equal(takenOver / 2f, Driven(obj, kind), 2);
        _t.Frames(60);
        Assert.Equal(0f, Driven(obj, kind), 2);
        // Being replaced is not completing, so the first tween's Done is not called.
        Assert.DoesNotContain("t.done", host.Journal);
    }

    [Fact]
    public void A_tween_waiting_on_its_delay_ends_nothing_and_is_ended_by_nothing_until_it_begins()
    {
        var obj = _t.Create("arrow");
        var delayed = _t.World.Tweens.MoveTo(obj, new TweenArgs { Y = -1f, Time = 1f, Delay = 1f });
        var bob = _t.World.Tweens.MoveTo(obj, new TweenArgs { Y = 1f, Time = 0.5f, Loop = LoopType.PingPong });
        // The bob was started later and is of the same kind, but it does not end the waiting move.
        // It runs its first leg up to 1 undisturbed, and both are counted.
        _t.Frames(30);
        Assert.False(delayed.IsFinished);
        Assert.Equal(1f, obj.Position.Y, 3);
        Assert.Equal(2, _t.World.Tweens.Count);
        _t.Frames(30);
        // The delayed move began on top of the bob and ended it.
        Assert.True(bob.IsFinished);
        Assert.Equal(1, _t.World.Tweens.Count);
        _t.Frames(60);
        // The move takes one second from where the bob was when it began, and nothing pulls the
        // arrow back afterwards.
        Assert.Equal(-1f, obj.Position.Y, 3);
    }
}
