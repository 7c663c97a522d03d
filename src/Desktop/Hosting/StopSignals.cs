using System.Runtime.InteropServices;

namespace CarWash.Hosting;

/// <summary>
/// Turns a request to stop from outside (SIGTERM, Ctrl+C, a closed terminal) into the end of the run at the next
/// frame, so that the outputs are closed as at any other end and keep their last lines and rows. A run that does
/// not reach the end of a frame in time is left to the system's default, which ends it at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    // Far longer than any frame, even one that rasterises art.
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly ManualResetEventSlim _ended = new();
    private volatile int _signal;

    public StopSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Stop));
            }
            catch (PlatformNotSupportedException)
            {
                // Systems without this signal cannot send it either.
            }
        }
    }

    /// <summary>Whether a stop was asked for; the frame loops end when it is.</summary>
    public bool Requested => _signal != 0;

    /// <summary>The exit code of the run: <paramref name="code"/>, or 128 and the signal's number after a stop, as shells report it.</summary>
    public int ExitCode(int code) => _signal == 0 ? code : 128 + _signal;

    /// <summary>Called once the outputs are closed: a stop waiting on the run may now let the program end.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _ended.Set();
    }

    private void Stop(PosixSignalContext context)
    {
        _signal = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        // Kept from ending the program only while the run is seen to finish; it then exits with its own code.
        context.Cancel = _ended.Wait(Grace);
    }
}
