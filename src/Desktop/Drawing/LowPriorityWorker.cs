using System.Collections.Concurrent;

namespace CarWash.Drawing;

/// <summary>
/// One background thread, at the lowest priority, doing its work one item at a time: art wanted later (the next
/// scenes') is made on it while the frame and the art wanted now keep the rest of the machine.
/// </summary>
internal sealed class LowPriorityWorker : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private volatile bool _stopping;

    public LowPriorityWorker(string name)
    {
        _thread = new Thread(Work) { IsBackground = true, Name = name, Priority = ThreadPriority.Lowest };
        _thread.Start();
    }

    /// <summary>Queues the work; the task ends with its result, or its exception.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            if (_stopping)
            {
                done.SetCanceled();
                return;
            }
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>Finishes the item in hand and cancels the rest (wanted later, by a game that is ending), then ends the thread.</summary>
    public void Dispose()
    {
        _stopping = true;
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }

    private void Work()
    {
        foreach (var item in _work.GetConsumingEnumerable()) item();
    }
}
