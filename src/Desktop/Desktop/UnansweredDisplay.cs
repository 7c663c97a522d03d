namespace CarWash.Desktop;

/// <summary>
/// Ends a launch whose X11 or Wayland display took the connection and then never answered, which would otherwise
/// hang the window's opening for ever: after some seconds without an answer, the outputs are closed, one line says
/// why, and the game exits with code 1. One watch covers one attempt to connect, and ends when the display answers
/// or refuses. Windows and macOS have no display server to wait on: nothing is watched there.
/// </summary>
internal sealed class UnansweredDisplay : IDisposable
{
    public const int ExitCode = 1;
    public const string Message = "error: the display took the connection but did not answer; the game has ended";

    /// <summary>
    /// A display on the same machine answers within milliseconds, one across a network within a second or two; a
    /// machine loaded to a hundred runnable threads was seen taking a few seconds.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Timer _timer;
    private readonly Action _closeOutputs;
    private int _settled;

    private UnansweredDisplay(Action closeOutputs)
    {
        _closeOutputs = closeOutputs;
        _timer = new Timer(_ => GiveUp(), null, Patience, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Starts watching one attempt; <paramref name="closeOutputs"/> closes whatever the launch has opened by then. Null off X11 and Wayland systems.</summary>
    public static UnansweredDisplay? Watch(Action closeOutputs) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? new UnansweredDisplay(closeOutputs) : null;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _settled, 1) != 0) Thread.Sleep(Timeout.Infinite);
        _timer.Dispose();
    }

    private void GiveUp()
    {
        // The window opened just now: it won.
        if (Interlocked.Exchange(ref _settled, 1) != 0) return;
        DisplayLoss.EndRun(_closeOutputs, Message, ExitCode);
    }
}
