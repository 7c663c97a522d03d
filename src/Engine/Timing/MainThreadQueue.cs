namespace Engine.Timing;

/// <summary>
/// Work handed to the frame loop from other threads, such as the callbacks of ad networks that report on their own
/// threads. Any thread may post; the world runs what was posted once per frame, at one fixed point of the frame, in
/// the order it was posted. Work posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Lock _gate = new();
    private readonly Queue<Action> _posted = new();
    private readonly Queue<Action> _running = new();

    /// <summary>Work waiting for the next frame.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _posted.Count;
        }
    }

    /// <summary>Queues work for the frame loop; safe on any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) _posted.Enqueue(work);
    }

    /// <summary>Runs the work posted before this call, on the calling (frame) thread.</summary>
    internal void Run()
    {
        lock (_gate)
        {
            if (_posted.Count == 0) return;
            while (_posted.TryDequeue(out var work)) _running.Enqueue(work);
        }
        while (_running.TryDequeue(out var work)) work();
    }
}
