using System.Collections;
using Engine.Components;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>
/// Delayed and repeating calls by method name, and routines. Calls live as long as their behaviour; routines end
/// also when their behaviour's object becomes inactive.
/// </summary>
public sealed class Scheduler
{
    // Game time is summed from float steps; this absorbs the rounding so that 60 steps of 1/60 s reach 1 s.
    private const double DueTolerance = 1e-6;

    private readonly World _world;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _newRoutines = [];

    internal Scheduler(World world) => _world = world;

    /// <summary>Number of delayed calls still waiting.</summary>
    public int PendingCalls => _calls.Count;

    internal void CallLater(Behaviour target, string methodName, float delaySeconds, float repeatSeconds)
    {
        var action = MethodCache.Resolve(target.GetType(), methodName);
        if (action is null)
        {
            _world.Log.Warn($"{target.GetType().Name} has no method {methodName} to call later");
            return;
        }
        _calls.Add(new DelayedCall(target, action, _world.Clock.Time + delaySeconds, repeatSeconds));
    }

    internal void CancelCalls(Behaviour target)
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Target != target) _calls[kept++] = _calls[i];
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    /// <summary>Starts a routine and runs it up to its first wait; an inactive object cannot run one.</summary>
    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Object.ActiveInHierarchy || owner.IsRemoved)
        {
            _world.Log.Warn($"{owner.GetType().Name} cannot start a routine while its object '{owner.Object.Name}' is inactive");
            routine.Stop();
            return routine;
        }
        routine.Resume(_world.Clock.Time);
        if (!routine.IsDone) _newRoutines.Add(routine);
        return routine;
    }

    /// <summary>Drops the calls of removed behaviours; their routines have ended already.</summary>
    internal void TakeOutRemoved() => _calls.RemoveAll(static c => c.Target.IsRemoved);

    /// <summary>Runs every call and routine that is due, in the order they were scheduled.</summary>
    internal void Run()
    {
        var now = _world.Clock.Time;
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.DueAt > now + DueTolerance) continue;
            if (call.RepeatSeconds > 0) _calls[i] = call with { DueAt = call.DueAt + call.RepeatSeconds };
            else
            {
                _calls.RemoveAt(i);
                i--;
                count--;
            }
            if (!call.Target.IsRemoved && !call.Target.RemovalPending) call.Action(call.Target);
        }

        _routines.AddRange(_newRoutines);
        _newRoutines.Clear();
        foreach (var routine in _routines)
        {
            if (!routine.IsDone && routine.ResumeAt <= now + DueTolerance) routine.Resume(now);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private readonly record struct DelayedCall(Behaviour Target, Action<Behaviour> Action, double DueAt, float RepeatSeconds);
}
