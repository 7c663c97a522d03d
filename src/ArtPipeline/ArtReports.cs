using System.Collections.Concurrent;
using Engine.Logging;

namespace ArtPipeline;

/// <summary>
/// A log for the SVG loader, which runs on worker threads: its lines wait here until the frame thread passes them on
/// to the game's log, so that they never interleave with the game's own lines.
/// </summary>
internal sealed class ArtReports
{
    private readonly ConcurrentQueue<string> _lines = new();
    private int _written;

    public ArtReports() => Log.Subscribe(line =>
    {
        Interlocked.Increment(ref _written);
        _lines.Enqueue(line);
    });

    /// <summary>Lines written so far, passed on or not.</summary>
    public int Written => Volatile.Read(ref _written);

    /// <summary>The log to hand to the loader.</summary>
    public GameLog Log { get; } = new();

    /// <summary>Writes every waiting line to <paramref name="log"/>, on the frame thread.</summary>
    public void PassOn(GameLog log)
    {
        while (_lines.TryDequeue(out var line)) log.Write(line);
    }
}
