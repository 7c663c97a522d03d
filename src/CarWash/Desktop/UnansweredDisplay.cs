namespace CarWash.Desktop;

/// <summary>
/// Ends a launch whose display took the connection and then never answered, which would otherwise hang the window's
/// opening for ever: after a few seconds without an answer, the outputs are closed, one line says why, and the game
/// exits with code 1. Disposed once the display has answered (or refused).
/// </summary>
internal sealed class UnansweredDisplay : IDisposable
{
    public const int ExitCode = 1;
    public const string Message = "error: the display took the connection but did not answer; the game has ended";

    /// <summary>A display on the same machine answers within milliseconds, one across a network within a second or two.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(6);

    private readonly Timer _timer;
    private readonly Action _closeOutputs;
    private int _settled;

    private UnansweredDisplay(Action closeOutputs)
    {
        _closeOutputs = closeOutputs;
        _timer = new Timer(_ => GiveUp(), null, Patience, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Starts watching; <paramref name="closeOutputs"/> closes whatever the launch has opened by then.</summary>
    public static UnansweredDisplay Watch(Action closeOutputs) => new(closeOutputs);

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
