using System.Diagnostics;

namespace CarWash.Hosting;

/// <summary>
/// Times each frame's update and draw and counts the bytes it allocates, for the F3 overlay and the --stats CSV
/// (one row per frame). Measuring and writing a row allocate nothing themselves, so the figures are the game's own.
/// A file that stops taking rows (a full disk) is given up with one warning, as the other outputs are.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    public const string Header = "frame,update_ms,draw_ms,allocated_bytes";

    // Rows are kept and written in blocks: a write every frame would cost more than some frames take.
    private const int RowBuffer = 1 << 16;

    private readonly LineFile? _writer;
    private readonly char[] _row = new char[96];
    private long _frame;
    private long _frameStart;
    private long _updateEnd;
    private long _allocatedAtStart;

    private FrameStats(LineFile? writer)
    {
        _writer = writer;
        _writer?.WriteLine(Header);
    }

    /// <summary>Update time of the last finished frame, in milliseconds.</summary>
    public double UpdateMilliseconds { get; private set; }

    /// <summary>Draw time of the last finished frame, in milliseconds (0 without a window).</summary>
    public double DrawMilliseconds { get; private set; }

    /// <summary>Bytes the last finished frame allocated on the game thread.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Stats kept for the overlay only, written nowhere.</summary>
    public static FrameStats InMemory() => new(null);

    /// <summary>Stats written to the CSV file at <paramref name="path"/>; a path that cannot be written is a <see cref="LaunchException"/>.</summary>
    public static FrameStats ToFile(string path) => new(LineFile.Create("--stats", path, RowBuffer));

    /// <summary>Where the one warning about a failed write goes.</summary>
    public Action<string> Warn
    {
        set
        {
            if (_writer is not null) _writer.Warn = value;
        }
    }

    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
        _updateEnd = _frameStart;
    }

    public void EndUpdate() => _updateEnd = Stopwatch.GetTimestamp();

    /// <summary>Closes the frame: everything since <see cref="EndUpdate"/> counts as drawing.</summary>
    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        UpdateMilliseconds = Stopwatch.GetElapsedTime(_frameStart, _updateEnd).TotalMilliseconds;
        DrawMilliseconds = Stopwatch.GetElapsedTime(_updateEnd, end).TotalMilliseconds;
        if (_writer is not null) WriteRow();
        _frame++;
    }

    public void Dispose() => _writer?.Dispose();

    private void WriteRow()
    {
        var row = _row.AsSpan();
        var length = 0;
        Append(row, ref length, _frame);
        row[length++] = ',';
        Append(row, ref length, UpdateMilliseconds);
        row[length++] = ',';
        Append(row, ref length, DrawMilliseconds);
        row[length++] = ',';
        Append(row, ref length, AllocatedBytes);
        _writer!.WriteLine(row[..length]);
    }

    private static void Append(Span<char> row, ref int length, long value)
    {
        value.TryFormat(row[length..], out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        length += written;
    }

    private static void Append(Span<char> row, ref int length, double value)
    {
        value.TryFormat(row[length..], out var written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        length += written;
    }
}
