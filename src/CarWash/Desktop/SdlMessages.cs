using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace CarWash.Desktop;

/// <summary>
/// SDL's own messages, which it would otherwise print on the terminal unasked. They may come from any thread, so
/// they wait in a small queue; the frame thread writes them into the game's log under --verbose and drops them
/// otherwise. A library that talks without end fills the queue and the rest is counted, not kept.
/// </summary>
internal static unsafe class SdlMessages
{
    public const string Prefix = "sdl: ";
    private const int Kept = 64;

    private static readonly ConcurrentQueue<string> Waiting = new();
    private static int _dropped;

    /// <summary>From now on SDL's messages come here; before SDL is started.</summary>
    public static void Capture() => SDL_SetLogOutputFunction(&Receive, 0);

    /// <summary>Writes the waiting messages into <paramref name="log"/> when <paramref name="verbose"/>, or forgets them.</summary>
    public static void PassOn(GameLog log, bool verbose)
    {
        if (Waiting.IsEmpty) return;
        while (Waiting.TryDequeue(out var line))
        {
            if (verbose) log.Write(line);
        }
        var dropped = Interlocked.Exchange(ref _dropped, 0);
        if (verbose && dropped > 0) log.Write($"{Prefix}{dropped} more messages were left out");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(nint userData, int category, SDL_LogPriority priority, byte* message)
    {
        if (Waiting.Count >= Kept)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        Waiting.Enqueue(Prefix + (Marshal.PtrToStringUTF8((nint)message) ?? ""));
    }
}
