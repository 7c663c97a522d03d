using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace CarWash.Audio;

/// <summary>
/// Takes SDL's own messages (a sound device failing on SDL's audio thread, a back end's complaint) off standard
/// error and into the game's log, where <c>--verbose</c> shows them. SDL may write them from any of its threads, so
/// they wait in a small queue for the frame thread; past its room they are only counted, so a device that fails on
/// every buffer cannot grow it.
/// </summary>
internal static unsafe class SdlMessages
{
    private const int Room = 64;

    private static readonly ConcurrentQueue<string> Waiting = new();
    private static int _leftOut;

    /// <summary>Routes SDL's messages here from now on, for the rest of the run; calling it again changes nothing.</summary>
    public static void Install() => SDL_SetLogOutputFunction(&Take, IntPtr.Zero);

    /// <summary>On the frame thread: writes the messages that came in since the last call to the game's log.</summary>
    public static void WriteTo(GameLog log)
    {
        if (Waiting.IsEmpty && Volatile.Read(ref _leftOut) == 0) return;
        while (Waiting.TryDequeue(out var message)) log.Write($"sdl: {message}");
        var leftOut = Interlocked.Exchange(ref _leftOut, 0);
        if (leftOut > 0) log.Write($"sdl: {leftOut} more messages left out");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Take(IntPtr userdata, int category, SDL_LogPriority priority, byte* message)
    {
        if (Waiting.Count >= Room)
        {
            Interlocked.Increment(ref _leftOut);
            return;
        }
        Waiting.Enqueue(MessageText.Cut(Marshal.PtrToStringUTF8((IntPtr)message)));
    }
}
