using System.Runtime.ExceptionServices;

namespace AdSdks.Simulation;

/// <summary>
/// The ad SDKs' own thread. Work is scheduled at a time on the device clock and runs on this thread, never on the
/// caller's. The clock moves only when <see cref="Advance"/> is called; the call returns once everything that came
/// due has run, so a run with the same steps raises the same events in the same order.
/// </summary>
internal sealed class SdkWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double DueAt, long Order)> _work = new();
    private readonly Thread _thread;
    private long _order;
    private double _now;
    private double _target;
    private bool _advancing;
    private bool _disposed;
    private ExceptionDispatchInfo? _failure;

    public SdkWorker()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "ad-sdk" };
        _thread.Start();
    }

    /// <summary>Seconds on the device clock.</summary>
    public double Now
    {
        get
        {
            lock (_gate) return _now;
        }
    }

    public int ThreadId => _thread.ManagedThreadId;

    public void Schedule(double delaySeconds, Action work)
    {
        lock (_gate) _work.Enqueue(work, (_now + Math.Max(0d, delaySeconds), _order++));
    }

    /// <summary>Moves the clock on and waits while the worker runs the work that came due.</summary>
    public void Advance(double seconds)
    {
        ExceptionDispatchInfo? failure;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _target = _now + Math.Max(0d, seconds);
            // Nothing due: no hand-over to the worker, so quiet frames cost a lock and nothing else.
            if (!_work.TryPeek(out _, out var next) || next.DueAt > _target)
            {
                _now = _target;
                return;
            }
            _advancing = true;
            Monitor.PulseAll(_gate);
            while (_advancing) Monitor.Wait(_gate);
            failure = _failure;
            _failure = null;
        }
        // A subscriber that throws on the SDK thread would bring a phone app down; here it surfaces on the caller.
        failure?.Throw();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Loop()
    {
        lock (_gate)
        {
            while (true)
            {
                while (!_advancing && !_disposed) Monitor.Wait(_gate);
                if (_disposed) return;
                while (_failure is null && _work.TryPeek(out var work, out var due) && due.DueAt <= _target)
                {
                    _work.Dequeue();
                    _now = Math.Max(_now, due.DueAt);
                    Monitor.Exit(_gate);
                    try
                    {
                        work();
                    }
                    catch (Exception e)
                    {
                        _failure = ExceptionDispatchInfo.Capture(e);
                    }
                    finally
                    {
                        Monitor.Enter(_gate);
                    }
                }
                _now = _target;
                _advancing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
