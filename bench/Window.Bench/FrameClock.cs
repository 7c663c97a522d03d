using System.Diagnostics;
using System.Globalization;

namespace Window.Bench;

/// <summary>Frame-to-frame times of a loop, written one per line in milliseconds, and their median and 99th percentile.</summary>
internal sealed class FrameClock(int frames)
{
    private readonly double[] _times = new double[frames];
    private long _last = Stopwatch.GetTimestamp();
    private int _count;

    public bool Full => _count == _times.Length;

    /// <summary>Ends a frame; its time since the last frame's end is kept when it <paramref name="counts"/>.</summary>
    public void Tick(bool counts)
    {
        var now = Stopwatch.GetTimestamp();
        if (counts && _count < _times.Length) _times[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public void Save(string path) => File.WriteAllLines(path, _times.Take(_count).Select(t => t.ToString("0.0000", CultureInfo.InvariantCulture)));

    /// <summary>Median and 99th percentile of all the times in the files.</summary>
    public static (double Median, double P99, int Count) Summarise(IEnumerable<string> paths)
    {
        var all = paths.SelectMany(File.ReadLines).Select(line => double.Parse(line, CultureInfo.InvariantCulture)).Order().ToArray();
        if (all.Length == 0) return (0, 0, 0);
        return (all[all.Length / 2], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))], all.Length);
    }
}
