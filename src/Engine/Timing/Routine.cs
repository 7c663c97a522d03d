using System.Collections;
using Engine.Components;

namespace Engine.Timing;

/// <summary>
/// A resumable routine: an iterator that yields null (resume next frame), a <see cref="WaitSeconds"/>,
/// or another iterator (run it to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal double ResumeAt { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine up to its next wait.</summary>
    internal void Resume(double now)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                IsDone = true;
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
