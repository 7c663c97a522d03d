/*
 * Checks delayed calls, repeating calls and routines that a behaviour starts, with game time
 * advanced in 1/60 s frames. CallingBehaviour passes the inherited calls on to the tests and
 * records what ran in Ticks and Steps.
 */
using System.Collections;
using Engine.Components;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Timing;

public class SchedulerTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void A_delayed_call_runs_once_on_the_frame_its_time_is_reached()
    {
        var caller = _t.Create("station").Add(new CallingBehaviour());
        _t.Frames(1);
        caller.Later("Tick", 6f);
        // Six seconds are 360 frames, so after 359 the call is still one frame away.
        _t.Frames(359);
        Assert.Equal(0, caller.Ticks);
        _t.Frames(1);
        Assert.Equal(1, caller.Ticks);
        _t.Frames(600);
        Assert.Equal(1, caller.Ticks);
    }

    [Fact]
    public void A_repeating_call_keeps_its_rhythm_and_stops_with_its_behaviour()
    {
        var obj = _t.Create("o");
        var caller = obj.Add(new CallingBehaviour());
        _t.Frames(1);
        caller.Repeat("Tick", 0.5f, 0.25f);
        // Calls fall due at 0.5, 0.75 and 1 second, on frames 30, 45 and 60, which makes 3 ticks.
        _t.Frames(60);
        Assert.Equal(3, caller.Ticks);
        obj.Remove(caller);
        _t.Frames(60);
        Assert.Equal(3, caller.Ticks);
        Assert.Equal(0, _t.World.Scheduler.PendingCalls);
    }

    [Fact]
    public void A_call_to_a_missing_method_is_refused_with_a_warning()
    {
        var caller = _t.Create("o").Add(new CallingBehaviour());
        caller.Later("Nope", 0f);
        // No frame has run yet, so the name is checked when the call is asked for.
        Assert.Equal(["warning: CallingBehaviour has no method Nope to call later"], _t.Lines);
    }

    [Fact]
    public void Routines_wait_in_game_seconds_and_run_nested_routines_to_their_end()
    {
        var caller = _t.Create("o").Add(new CallingBehaviour());
        _t.Frames(1);
        caller.Run(caller.Outer());
        // The routine runs up to its first yield inside Run, before any frame.
        Assert.Equal(["outer begins"], caller.Steps);
        _t.Frames(60);
        Assert.Equal(["outer begins", "inner", "outer ends"], caller.Steps);
    }

    private sealed class CallingBehaviour : Behaviour
    {
        public int Ticks { get; private set; }

        public List<string> Steps { get; } = [];

        public void Later(string method, float delay) => Invoke(method, delay);

        public void Repeat(string method, float delay, float every) => InvokeRepeating(method, delay, every);

        public void Run(IEnumerator routine) => StartRoutine(routine);

        public IEnumerator Outer()
        {
            Steps.Add("outer begins");
            yield return new WaitSeconds(0.5f);
            // Calling Inner runs none of its body; "inner" gets into Steps because the yielded
            // enumerator is itself stepped, and Outer resumes after it ends.
            yield return Inner();
            Steps.Add("outer ends");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
        }

        /// <summary>
        /// Reached by name through a string, so a rename must also change the tests that pass
        /// "Tick".
        /// </summary>
        private void Tick() => Ticks++;
    }
}
