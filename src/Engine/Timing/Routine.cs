using System.Collections;
using Engine.Components;

namespace Engine.Timing;

/// <summary>
/// A resumable routine: an iterator that yields null (resume next frame), a <see cref="WaitSeconds"/>,
/// or another iterator (run it to its end first). It ends with its behaviour, or when the behaviour's object becomes inactive.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly int _epoch;
    private bool _finished;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _epoch = owner.RoutineEpoch;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end, was stopped, or its behaviour's object went inactive or was removed.</summary>
    public bool IsDone => _finished || Owner.RoutineEpoch != _epoch;

    internal double ResumeAt { get; private set; }

    public void Stop() => _finished = true;

    /// <summary>Advances the routine up to its next wait.</summary>
    internal void Resume(double now)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                _finished = true;
                return;
            }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitSeconds wait:
                    ResumeAt = now + wait.Seconds;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    ResumeAt = now;
                    return;
            }
        }
    }
}
